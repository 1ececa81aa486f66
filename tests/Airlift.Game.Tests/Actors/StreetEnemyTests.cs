/*
 * Plays street enemies in a real level against the hero: being punched and knocked out, choosing
 * whom to face, waking and waiting, striking back, and stopping at game over or restart. Each test
 * builds a StreetFight, places enemies at offsets from the hero and steps the world through
 * fight.Play. The hit count and the game-over flag are static in GameConstants, so the tests rely
 * on a new fight starting with both cleared.
 */
using System.Numerics;
using Airlift.Engine;
using Airlift.Game.Tests.Gameplay;

namespace Airlift.Game.Tests.Actors;

public sealed class StreetEnemyTests
{
    /// <summary>
    /// The fight turns the hero to face +z, so this offset is 1.6 m straight in front of the fist.
    /// </summary>
    static readonly Vector3 Ahead = new(0f, 0f, 1.6f);

    /// <summary>
    /// Waits up to 4 s for two things: the enemy's script being switched on, which a far enemy's is
    /// not, and its agent having come within stopping distance.
    /// </summary>
    static NavMeshEnemyScript EnemyInReach(StreetFight fight, Vector3 offset)
    {
        NavMeshEnemyScript enemy = fight.Enemy(offset);
        fight.Play.RunUntil(() => enemy.Enabled && StreetFight.InReach(enemy), 4f);
        return enemy;
    }

    [Fact]
    public void Four_punches_knock_an_enemy_out_for_one_hit_and_later_punches_count_nothing()
    {
        var fight = new StreetFight();
        NavMeshEnemyScript enemy = EnemyInReach(fight, Ahead);
        EnemyHealthBar bar = enemy.GameObject.GetComponentInChildren<EnemyHealthBar>()!;
        Assert.Same(bar.HealthyMaterial, bar.FillRenderer.Material);
        var fills = new List<float>();
        for (int punch = 0; punch < 3; punch++)
        {
            fight.Punch();
            fills.Add(enemy.health_Image.FillAmount);
            // The bar over its head shrinks with it.
            Assert.Equal(enemy.health_Image.FillAmount * EnemyHealthBar.Width, bar.Fill.LocalScale.X, 3);
            // The next punch can only land once the enemy is back within reach.
            fight.Play.RunUntil(() => StreetFight.InReach(enemy), 3f);
        }
        // Each punch takes 0.3 off a full bar of 1. The tolerance allows for rounding in the
        // repeated subtraction.
        Assert.Equal([0.7f, 0.4f, 0.1f], fills, (a, b) => MathF.Abs(a - b) < 1e-4f);
        Assert.Same(bar.WeakMaterial, bar.FillRenderer.Material);
        Assert.True(Rotations.Angle(Camera.Main!.Transform.Rotation, bar.Transform.Rotation) < 0.5f, "the bar faces the camera");
        Assert.Equal(StreetThugs.RedTexture, StreetThugs.Hoodie.MainTexture);
        Assert.Equal(EnemyRig.Tag, enemy.GameObject.Tag);
        Assert.Equal(0, GameConstants.hitCount);

        fight.Fist.Attack();
        // The fourth punch takes the last 0.1. A plain subtraction would give -0.2, but the fill
        // has to read exactly 0.
        fight.Play.RunUntil(() => enemy.addforce, 0.5f);
        Assert.Equal(0f, enemy.health_Image.FillAmount);
        // The hidden bar, the lost tag and the counted hit are checked one frame after the blow.
        fight.Play.World.Tick(GamePlayHarness.Frame);
        Assert.False(bar.FillRenderer.Enabled);
        Assert.Equal(GameObject.Untagged, enemy.GameObject.Tag);
        Assert.Equal(1, GameConstants.hitCount);
        Assert.Equal("1", fight.Play.Game.currentHit_Text.Value);
        Assert.True(enemy.bL_MiniItems!.IsRemoved);

        // The body lies there for a moment: the fist strikes it again, but it is no enemy any more.
        fight.Play.Run(0.4f);
        fight.Fist.Attack();
        fight.Play.Run(0.5f);
        Assert.Equal(1, GameConstants.hitCount);
        // Three punches and the knock-out make four sounds; the fifth swing, at the untagged body,
        // must add none.
        Assert.Equal(4, fight.Play.OneShots(fight.Play.SoundManager.punchSound));
        Assert.Equal(1, fight.Play.OneShots(fight.Play.SoundManager.xpIncreament_Clip));
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void A_knocked_out_enemy_is_pushed_back_puffs_once_a_frame_of_the_push_and_is_gone_1_5_s_later()
    {
        var fight = new StreetFight();
        NavMeshEnemyScript enemy = EnemyInReach(fight, Ahead);
        // Below the 0.3 a punch takes off, so a single blow knocks the enemy out.
        enemy.health_Image.FillAmount = 0.2f;
        fight.Fist.Attack();
        fight.Play.RunUntil(() => enemy.addforce, 0.5f);
        // Position and facing are kept from the moment of the blow, as the push is measured
        // against them.
        Vector3 knockedAt = enemy.Transform.Position;
        Vector3 backwards = -enemy.Transform.Forward;

        // The push lasts 0.5 s from the frame of the blow; its first puff comes when it ends, then one
        // for every frame it lasted.
        int frames = 1;
        // Counting starts at 1 for the frame of the blow itself. Half a second at 60 frames a
        // second is 30 frames, and the range below leaves two more for rounding at the ends.
        while (enemy.addforce)
        {
            Assert.Single(fight.Puffs); // the puff of the blow itself
            fight.Play.World.Tick(1f / 60f);
            frames++;
        }
        Assert.InRange(frames, 30, 32);
        Assert.True(enemy.myAnimator.GetBool("die"));
        Assert.True(Vector3.Dot(enemy.Transform.Position - knockedAt, backwards) > 0.5f, "pushed backwards");
        // A puff counts each time it shows: a gone one may be woken again for a later puff.
        int deathPuffs = 0;
        var showing = new HashSet<GameObject>();
        // 57 frames are 0.95 s, which with the 0.5 s of the push makes about 1.45 s since the
        // blow. The body must still exist then, and be gone after another 0.1 s.
        for (int frame = 0; frame < 57; frame++)
        {
            List<GameObject> now = fight.Puffs;
            // Only puffs that were not showing in the previous frame are counted, so one that
            // lasts several frames counts once.
            deathPuffs += now.Count(puff => !showing.Contains(puff));
            showing = [.. now];
            fight.Play.World.Tick(1f / 60f);
        }
        // A push counted as 31 frames, for example, has to give 32 puffs.
        Assert.Equal(frames + 1, deathPuffs);
        Assert.False(enemy.GameObject.IsDestroyed);
        fight.Play.Run(0.1f);
        Assert.True(enemy.GameObject.IsDestroyed);
        Assert.Empty(fight.Puffs);
        Assert.Equal(1, GameConstants.hitCount);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void In_reach_an_enemy_faces_the_robot_while_it_is_about_and_otherwise_the_hero()
    {
        var fight = new StreetFight();
        NavMeshEnemyScript enemy = EnemyInReach(fight, Ahead);
        var robot = new GameObject("Robot");
        // Assigned as a target but inactive, the robot must not draw the enemy's attention away
        // from the hero.
        robot.SetActive(false);
        enemy.robot_Target = robot.Transform;
        fight.Play.Run(0.1f);
        Vector3 toHero = Vector3.Normalize(fight.Play.Hero.Transform.Position - enemy.Transform.Position);
        Assert.True(Vector3.Dot(enemy.Transform.Forward, toHero) > 0.99f, $"faces {enemy.Transform.Forward}");

        // Placed along +x from the enemy, so facing the robot means a forward direction of UnitX,
        // well away from the direction to the hero.
        robot.Transform.Position = enemy.Transform.Position + new Vector3(6f, 0f, 0f);
        robot.SetActive(true);
        fight.Play.RunUntil(() => StreetFight.InReach(enemy), 2f);
        // One more frame after coming into reach lets the enemy turn and switch from running to
        // striking.
        fight.Play.World.Tick(1f / 60f);
        Assert.True(Vector3.Dot(enemy.Transform.Forward, Vector3.UnitX) > 0.99f, $"faces {enemy.Transform.Forward}");
        Assert.True(enemy.myAnimator.GetBool("attack"));
        Assert.Equal(0f, enemy.myAnimator.GetFloat("run"));
    }

    [Fact]
    public void At_game_over_every_enemy_stops_running_and_striking()
    {
        var fight = new StreetFight();
        NavMeshEnemyScript near = EnemyInReach(fight, Ahead);
        // About 17 m away: near enough to wake and run, too far to strike, so the test covers an
        // enemy in each state.
        NavMeshEnemyScript far = fight.Enemy(new Vector3(12f, 0f, 12f));
        fight.Play.Run(0.5f);
        Assert.Equal(0.11f, far.myAnimator.GetFloat("run"));
        Assert.True(near.myAnimator.GetBool("attack"));

        // The flag is set directly, without a lost fight, so only the enemies' own reaction to it
        // is tested.
        GameConstants.isGameOver = true;
        fight.Play.Run(0.5f);
        foreach (NavMeshEnemyScript enemy in new[] { near, far })
        {
            Assert.Equal(0f, enemy.myAnimator.GetFloat("run"));
            Assert.False(enemy.myAnimator.GetBool("attack"));
        }
        Assert.False(EnemyRig.StrikeVolume(near).Enabled);
    }

    [Fact]
    public void Something_tagged_Enemy_that_is_no_street_enemy_is_punched_without_effect()
    {
        var fight = new StreetFight();
        var dummy = new GameObject("Dummy") { Tag = EnemyRig.Tag };
        // A loose crate, say: the fist's volume meets only what has a body.
        dummy.AddComponent<Rigidbody>().Mass = 20f;
        var box = dummy.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 1.8f, 0.6f);
        dummy.Transform.Position = fight.Play.Hero.Transform.Position + new Vector3(0.2f, 0.9f, 1.2f);
        var touched = new List<Collider>();
        // Recording the contacts proves that the fist reached the box. Without that, a plain miss
        // would also leave the hit count and the sound at zero.
        fight.Fist.ContactBegan += touched.Add;
        fight.Punch();
        Assert.Contains(box, touched);
        Assert.Equal(0, GameConstants.hitCount);
        Assert.Equal(0, fight.Play.OneShots(fight.Play.SoundManager.punchSound));
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void Enemies_loiter_until_the_hero_comes_near_and_wait_on_the_ground_below_a_flying_hero()
    {
        var fight = new StreetFight();
        // At 40 m the enemy is out of waking range, so its script stays off and it does not move.
        NavMeshEnemyScript enemy = fight.Enemy(new Vector3(0f, 0f, 40f));
        Vector3 start = enemy.Transform.Position;
        fight.Play.Run(2f);
        Assert.False(enemy.Enabled);
        Assert.Equal(start, enemy.Transform.Position);

        // Up and over: the hero hovers 12 m above a point 27 m away.
        fight.Play.Flight.StartFlight();
        Transform hero = fight.Play.Hero.Transform;
        // The enemy started 40 m along z, so this point is 12 m across and 16 m along from it:
        // about 20 m over the ground, which is near enough to wake it.
        Vector3 hover = hero.Position + new Vector3(12f, 12f, 24f);
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            // Position and velocity are both reset before each tick, so neither flight nor gravity
            // can carry the hero away during the 8 s.
            hero.Position = hover;
            fight.Play.Game.currentHero.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
            fight.Play.World.Tick(1f / 60f);
        }
        Assert.True(enemy.Enabled);
        Vector3 below = enemy.Transform.Position;
        Assert.True(below.Y < 0.5f, $"lifted to {below}");
        // Height is left out: the distance is taken over the ground only, since the hero hangs 12
        // m up.
        Assert.True(new Vector2(below.X - hover.X, below.Z - hover.Z).Length() < 2.5f, $"waits at {below}, hero over {hover}");
        // It squares up to the hero overhead, looking up at it.
        Assert.True(Vector3.Dot(enemy.Transform.Forward, Vector3.Normalize(hover - below)) > 0.95f);
        Assert.Equal(0, GameConstants.hitCount);
    }

    [Fact]
    public void ShootPlayer_logs_1_on_the_first_call_and_2_after_and_holds_readyToShoot_for_2_then_4_s()
    {
        var fight = new StreetFight();
        NavMeshEnemyScript enemy = fight.Enemy(new Vector3(0f, 0f, 40f));
        // The log position is taken after this short run, so lines written during set-up are not
        // counted.
        fight.Play.Run(0.1f);
        int logged = Log.Count;
        enemy.ShootPlayer();
        Assert.True(enemy.readyToShoot);
        fight.Play.Run(1.9f);
        Assert.True(enemy.readyToShoot);
        fight.Play.Run(0.2f);
        // The first call holds the flag for 2 s: still set at 1.9 s, cleared by 2.1 s.
        Assert.False(enemy.readyToShoot);
        enemy.ShootPlayer();
        // Called twice in a row to show that every call after the first logs 2. The hold is now 4
        // s: set at 3.9 s, cleared by 4.1 s.
        enemy.ShootPlayer();
        fight.Play.Run(3.9f);
        Assert.True(enemy.readyToShoot);
        fight.Play.Run(0.2f);
        Assert.False(enemy.readyToShoot);
        Assert.Equal(["1", "2", "2"], Log.Since(logged));
        Assert.Equal(1, enemy.ShootDealy);
        Assert.True(enemy.myAnimator.GetBool("attack"));
    }

    [Fact]
    public void An_enemy_in_reach_lands_one_blow_per_swing_and_a_lost_fight_fails_the_level()
    {
        var fight = new StreetFight();
        NavMeshEnemyScript enemy = EnemyInReach(fight, Ahead);
        Collider strike = EnemyRig.StrikeVolume(enemy);
        int liveFrames = 0, frames = 0;
        var healthSeen = new List<float> { fight.Play.Health.CurrentHealth };
        // The limit of 40 s ends the loop if the hero never loses; the check of the flag further
        // down then fails.
        while (!GameConstants.isGameOver && frames < 60 * 40)
        {
            fight.Play.World.Tick(1f / 60f);
            frames++;
            if (strike.Enabled) liveFrames++;
            // Records health only when it changes, so the list shows the size of each blow and
            // reveals a swing that hits twice.
            if (fight.Play.Health.CurrentHealth != healthSeen[^1]) healthSeen.Add(fight.Play.Health.CurrentHealth);
        }
        // Blows of 5 down to nothing, one from each swing of 1.5 s, even when both stand so still
        // that their bodies have gone to sleep.
        int blows = (int)(fight.Play.Health.MaxHealth / 5f);
        // With a maximum of 100 this would be 20 blows and 21 values, from 100 down to 0. The list
        // starts at the maximum, so no blow may have landed before the loop.
        Assert.Equal(Enumerable.Range(0, blows + 1).Select(blow => fight.Play.Health.MaxHealth - 5f * blow), healthSeen);
        // Between the first and the last blow lie blows - 1 swings: 20 blows would take 28.5 s,
        // with up to 2.5 s allowed for the first to land.
        Assert.InRange(frames / 60f, (blows - 1) * 1.5f, (blows - 1) * 1.5f + 2.5f);
        // The striking volume is on for only part of a swing, between 0.3 and 0.6 s of each 1.5 s.
        Assert.InRange(liveFrames / (float)frames, 0.2f, 0.4f);
        Assert.True(GameConstants.isGameOver);
        fight.Play.Run(7.1f);
        Assert.True(fight.Play.Results.gameOver_Dialog.ActiveSelf);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void Restarting_during_a_death_push_leaves_nothing_of_it_running_in_the_new_level()
    {
        var fight = new StreetFight();
        NavMeshEnemyScript enemy = EnemyInReach(fight, Ahead);
        enemy.health_Image.FillAmount = 0.2f;
        fight.Fist.Attack();
        // The restart has to come while the push is still running, so the test stops at the first
        // frame of it.
        fight.Play.RunUntil(() => enemy.addforce, 0.5f);
        fight.Play.Click(nameof(GamePlayScript.PauseButton_OnClick));
        fight.Play.Click(nameof(GamePlayScript.RestartButton_OnClick));
        // A second build of the level marks the restart as done.
        fight.Play.RunUntil(() => fight.Play.Builds == 2, 5f);
        // Longer than the 1.5 s a death takes, so any part of it that survived the restart would
        // show by now.
        fight.Play.Run(3f);

        Assert.True(enemy.GameObject.IsDestroyed);
        Assert.Empty(fight.Puffs);
        Assert.Equal(0, GameConstants.hitCount);
        Assert.Equal("0", fight.Play.Game.currentHit_Text.Value);
        Assert.False(GameConstants.isGameOver);
        Assert.Equal(0, Log.ExceptionCount);
    }
}
