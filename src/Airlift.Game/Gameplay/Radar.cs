using System.Numerics;
using Airlift.Engine;

namespace Airlift.Game;

/// <summary>
/// Shows tracked points on the minimap: a near icon at each point within <see cref="switchDistance"/>
/// of the radar, otherwise an edge icon on a ring of that radius in the point's direction.
/// </summary>
/// <remarks>
/// Scene wiring: <see cref="trackedObjects"/>, <see cref="radarPrefab"/>, <see cref="switchDistance"/>
/// and <see cref="helpTransform"/> (a spare object used only to aim). The layers "minimap" and
/// "Invisible" decide which camera draws an icon.
/// </remarks>
public sealed class Radar : Behaviour
{
    public GameObject[] trackedObjects = [];
    public List<GameObject> radarObjects = [];
    public Prefab radarPrefab = null!;
    public List<GameObject> borderObjects = [];
    public float switchDistance;
    public Transform helpTransform = null!;

    int minimapLayer;
    int invisibleLayer;

    protected override void Start()
    {
        minimapLayer = Layers.IndexOf("minimap");
        invisibleLayer = Layers.IndexOf("Invisible");
        createRadarObjects();
    }

    public void createRadarObjects()
    {
        radarObjects = [];
        borderObjects = [];
        foreach (GameObject tracked in trackedObjects)
        {
            Vector3 position = tracked.Transform.Position;
            radarObjects.Add(Instantiate(radarPrefab, position, Quaternion.Identity));
            borderObjects.Add(Instantiate(radarPrefab, position, Quaternion.Identity));
        }
    }

    protected override void Update()
    {
        Vector3 centre = Transform.Position;
        for (int i = 0; i < radarObjects.Count; i++)
        {
            GameObject near = radarObjects[i];
            GameObject edge = borderObjects[i];
            float distance = Vector3.Distance(near.Transform.Position, centre);
            if (distance > switchDistance)
            {
                helpTransform.LookAt(near.Transform);
                edge.Transform.Position = centre + switchDistance * helpTransform.Forward;
                edge.Layer = minimapLayer;
                near.Layer = invisibleLayer;
            }
            else
            {
                edge.Layer = invisibleLayer;
                near.Layer = minimapLayer;
            }
        }
    }
}
