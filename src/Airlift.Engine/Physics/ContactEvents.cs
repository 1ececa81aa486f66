/*
 * Compares the previous step's pairs with the current ones and calls the collision and trigger
 * handlers on both sides. Exits go through one queue, filled by QueueExit and by Dispatch, and
 * DrainExits empties it. Notify gathers the receivers for one side through Collect, then calls
 * them. The Announced and Ended flags on a pair carry the state: an exit is queued only for an
 * announced pair, and an ended pair gets no further entry or stay.
 */
using System.Numerics;

namespace Airlift.Engine;

/// <summary>
/// Turns the step's pairs into behaviour callbacks: exits, then entries, then trigger stays, each in
/// the order the pairs were found. A side's callbacks go to the live behaviours on its collider's
/// object and, when the collider is part of a body on another object (a compound body), also to
/// the body's object. A handler that disables or removes a collider gets its exits in the same step.
/// </summary>
internal sealed class ContactEvents
{
    enum Callback { CollisionEnter, CollisionExit, TriggerEnter, TriggerStay, TriggerExit }

    /// <summary>
    /// Copies the values out of the pair, so delivery does not depend on the pair's slot still
    /// holding them.
    /// </summary>
    readonly struct PendingExit(Collider a, Collider b, PairKind kind, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        public readonly Collider A = a, B = b;
        public readonly PairKind Kind = kind;
        public readonly Vector3 Point = point, Normal = normal, RelativeVelocity = relativeVelocity;
    }

    readonly List<PendingExit> pendingExits = [];
    readonly List<Behaviour> targets = [];
    readonly Collision collision = new();

    /// <summary>Queues the exit of a pair one of whose colliders went away.</summary>
    public void QueueExit(ref ContactPair pair)
    {
        // Set even when no exit is queued, so that Dispatch passes over the pair from here on.
        pair.Ended = true;
        if (!pair.Announced) return;
        Deepest(pair, out Vector3 point, out Vector3 normal);
        pendingExits.Add(new PendingExit(pair.A, pair.B, pair.Kind, point, normal, pair.RelativeVelocity));
    }

    public void Dispatch(PairSet pairs)
    {
        for (int i = 0; i < pairs.PreviousCount; i++)
        {
            ref ContactPair old = ref pairs.Previous(i);
            // A pair that has already ended had its exit dealt with by QueueExit; queuing it here
            // too would report it twice.
            if (old.Ended || old.CarriedOn || pairs.HasCurrent(old.Key)) continue;
            old.Ended = true;
            if (!old.Announced) continue;
            Deepest(old, out Vector3 point, out Vector3 normal);
            pendingExits.Add(new PendingExit(old.A, old.B, old.Kind, point, normal, old.RelativeVelocity));
        }
        DrainExits();

        for (int i = 0; i < pairs.Count; i++)
        {
            ref ContactPair pair = ref pairs[i];
            if (pair.Ended || pair.Announced) continue;
            // Set before the handlers run: if one of them removes a collider, QueueExit then sees
            // an announced pair and queues its exit.
            pair.Announced = true;
            Deepest(pair, out Vector3 point, out Vector3 normal);
            Callback callback = pair.Kind == PairKind.Trigger ? Callback.TriggerEnter : Callback.CollisionEnter;
            // The manifold normal runs from A to B, while a handler expects the way its own object
            // is pushed. With A resting on B the normal is (0, -1, 0), so A is given (0, 1, 0) and
            // B the normal as it is.
            Notify(pair.A, pair.B, callback, point, -normal, pair.RelativeVelocity);
            // Looked up again because A's handlers may have ended the pair.
            if (!pairs[i].Ended) Notify(pair.B, pair.A, callback, point, normal, -pair.RelativeVelocity);
        }
        for (int i = 0; i < pairs.Count; i++)
        {
            ref ContactPair pair = ref pairs[i];
            // A trigger pair announced in the loop above also passes here, so it gets its first
            // stay in the same step as its entry.
            if (pair.Ended || pair.Kind != PairKind.Trigger) continue;
            Notify(pair.A, pair.B, Callback.TriggerStay, default, default, default);
            if (!pairs[i].Ended) Notify(pair.B, pair.A, Callback.TriggerStay, default, default, default);
        }
        // Delivers the exits that entry and stay handlers caused, within this step.
        DrainExits();
    }

    void DrainExits()
    {
        // Handlers may remove more colliders while exits are delivered; those join the queue.
        for (int i = 0; i < pendingExits.Count; i++)
        {
            PendingExit exit = pendingExits[i];
            Callback callback = exit.Kind == PairKind.Trigger ? Callback.TriggerExit : Callback.CollisionExit;
            Notify(exit.A, exit.B, callback, exit.Point, -exit.Normal, exit.RelativeVelocity);
            Notify(exit.B, exit.A, callback, exit.Point, exit.Normal, -exit.RelativeVelocity);
        }
        pendingExits.Clear();
    }

    static void Deepest(in ContactPair pair, out Vector3 point, out Vector3 normal)
    {
        normal = pair.Manifold.Normal;
        // Without contact points, the midpoint between the two shape centres stands in.
        point = pair.Manifold.Count > 0 ? pair.Manifold.Points[pair.Manifold.DeepestIndex].Position : (pair.A.Shape.Center + pair.B.Shape.Center) * 0.5f;
    }

    void Notify(Collider self, Collider other, Callback callback, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        targets.Clear();
        if (self.Owner is not { } owner) return;
        Collect(owner);
        if (self.Body is { Owner: { } bodyOwner } && bodyOwner != owner) Collect(bodyOwner);
        for (int i = 0; i < targets.Count; i++)
        {
            Behaviour target = targets[i];
            // Checked again since an earlier handler in this loop may have disabled this target.
            if (!target.Live) continue;
            try
            {
                switch (callback)
                {
                    case Callback.TriggerEnter: target.OnTriggerEnter(other); break;
                    case Callback.TriggerStay: target.OnTriggerStay(other); break;
                    case Callback.TriggerExit: target.OnTriggerExit(other); break;
                    default:
                        collision.Collider = other;
                        collision.Point = point;
                        collision.Normal = normal;
                        collision.RelativeVelocity = relativeVelocity;
                        if (callback == Callback.CollisionEnter) target.OnCollisionEnter(collision);
                        else target.OnCollisionExit(collision);
                        break;
                }
            }
            catch (Exception exception)
            {
                // Caught per target, so one failing handler does not keep the rest from being
                // called.
                Log.Exception($"{target.GameObject.Name}/{target.GetType().Name}.{callback}", exception);
            }
        }
        targets.Clear();
    }

    void Collect(GameObject owner)
    {
        List<Component> components = owner.ComponentList;
        // Colliders are behaviours too, but are left out as receivers. Filling a separate list
        // lets handlers add or remove components without disturbing the loop in Notify.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { Live: true } behaviour and not Collider) targets.Add(behaviour);
    }
}
