using System.Numerics;
using Airlift.Desktop.Tests.Ui;
using Airlift.Engine;
using Airlift.Game;
using Airlift.Packages.Paths;
using Color = Raylib_cs.Color;
using Transform = Airlift.Engine.Transform;

namespace Airlift.Desktop.Tests.Window;

/// <summary>
/// Fights drawn into a window as the player sees them: a punch landing on a street enemy, whose
/// bar drops; a gang of three running at the hero down the street; the robot's jump shock throwing a
/// traffic car into the air. Each picture is kept in the temporary folder.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FightScreenshotTests
{
    const float Frame = PlayedLevel.Frame;
    const int Width = PlayedLevel.Width, Height = PlayedLevel.Height;
    const int Robot = 5;

    /// <summary>The lit fill of an enemy's bar: green while healthy.</summary>
    static bool IsBarGreen(Color c) => c.G > 170 && c.R < 140 && c.B < 120;

    /// <summary>The dark strip behind the fill.</summary>
    static bool IsBarBack(Color c) => c.R < 45 && c.G < 45 && c.B < 50;

    /// <summary>The green of the distance indicator's badge and marker.</summary>
    static bool IsMarkerGreen(Color c) => Math.Abs(c.R - 64) < 20 && c.G > 235 && Math.Abs(c.B - 114) < 25;

    static bool IsFire(Color c) => c.R > 230 && c.G > 120 && c.B < 150;

    static NavMeshEnemyScript[] Enemies(PlayedLevel level) =>
        [.. level.All<NavMeshEnemyScript>().Where(e => e.GameObject.CompareTag("Enemy")).OrderBy(e => Vector3.Distance(e.Transform.Position, level.Hero.Transform.Position))];

    /// <summary>Pushes the stick towards a point, relative to the camera behind the hero; close by, only a nudge that turns the hero to it.</summary>
    static void WalkTo(PlayedLevel level, Vector3 point)
    {
        Vector3 way = (point - level.Hero.Transform.Position) with { Y = 0f };
        float distance = way.Length();
        Vector3 stick = distance > 0.01f ? way / distance * (distance > 1.6f ? 1f : 0.15f) : Vector3.Zero;
        Transform camera = Camera.Main!.Transform;
        level.World.Input.SetAxis(InputState.Horizontal, Vector3.Dot(stick, camera.Right));
        level.World.Input.SetAxis(InputState.Vertical, Vector3.Dot(stick, Vector3.Normalize(camera.Forward with { Y = 0f })));
    }

    static void LetGo(PlayedLevel level)
    {
        level.World.Input.SetAxis(InputState.Horizontal, 0f);
        level.World.Input.SetAxis(InputState.Vertical, 0f);
        level.World.Input.SetKey(Key.E, false);
    }

    /// <summary>How much of an enemy's bar, as drawn, is green: the share of the bar's row between the ends of its dark strip (a full bar shows a thin dark rim).</summary>
    static float DrawnFill(Picture picture, NavMeshEnemyScript enemy)
    {
        Transform strip = enemy.health_Image.Transform.Parent!.Find("Back")!;
        Vector3 left = PlayedLevel.OnScreen(strip.TransformPoint(new Vector3(-0.5f, 0f, 0f)));
        Vector3 right = PlayedLevel.OnScreen(strip.TransformPoint(new Vector3(0.5f, 0f, 0f)));
        int green = 0, back = 0;
        for (int x = (int)MathF.Min(left.X, right.X); x <= (int)MathF.Max(left.X, right.X); x++)
        {
            Color c = picture.At(x, (int)((left.Y + right.Y) / 2f));
            if (IsBarGreen(c)) green++;
            else if (IsBarBack(c)) back++;
        }
        Assert.True(green + back > 20, $"no bar drawn between {left} and {right}");
        return green / (float)(green + back);
    }

    /// <summary>Nothing of the driving camera's distance indicator shows while the hero is on foot.</summary>
    static void AssertOneDistanceIndicator(PlayedLevel level, Picture picture)
    {
        IntelligentDistanceCalculator driving = level.Game.vehicleIntelligentDistanceCalculator;
        Assert.False(driving.arrowImage.GameObject.ActiveInHierarchy || driving.distanceWithArrow_Text.GameObject.ActiveInHierarchy || driving.destinatonImage.GameObject.ActiveInHierarchy);
        Assert.Equal(0, picture.Count(0, 0, 40, 40, IsMarkerGreen));
    }

    [WindowFact]
    public void A_punch_lands_on_a_street_enemy_seen_from_the_side_and_its_bar_drops_to_0_4()
    {
        var level = new PlayedLevel(2, 1);
        NavMeshEnemyScript enemy = Enemies(level)[0];
        level.Until(() => Vector3.Distance(enemy.Transform.Position, level.Hero.Transform.Position) < 1.7f, 30f, () => WalkTo(level, enemy.Transform.Position));
        LetGo(level);
        level.TurnCamera(70f);
        float nextPunch = 0f, time = 0f;
        level.Until(() => enemy.health_Image.FillAmount < 0.5f, 10f, () =>
        {
            WalkTo(level, enemy.Transform.Position);
            bool punch = time >= nextPunch;
            level.World.Input.SetKey(Key.E, punch);
            if (punch) nextPunch = time + 0.5f;
            time += Frame;
        });
        LetGo(level);
        level.Run(0.05f);
        Assert.Equal(0.4f, enemy.health_Image.FillAmount, 1e-4f);
        Assert.Equal(0, GameConstants.hitCount);

        using Picture picture = level.Shoot("fight-punch");
        Assert.True(PlayedLevel.Colours(picture) > 1500, "a full picture");
        float fill = DrawnFill(picture, enemy);
        Assert.InRange(fill, 0.3f, 0.45f);
        // The puff of the blow glows at the enemy's chest, beside the hero's fist.
        Vector3 hit = PlayedLevel.OnScreen(enemy.hit.Position);
        Assert.InRange(hit.X, Width * 0.2f, Width * 0.8f);
        Assert.InRange(hit.Y, Height * 0.2f, Height * 0.8f);
        int puff = picture.Count((int)hit.X - 40, (int)hit.Y - 40, (int)hit.X + 40, (int)hit.Y + 40, c => c.R > 240 && c.G > 150 && c.B > 90);
        Assert.True(puff > 30, $"{puff} pixels of the puff at {hit}");
        // The others of the gang, unhurt, show full bars.
        foreach (NavMeshEnemyScript other in Enemies(level).Where(e => e != enemy && PlayedLevel.OnScreen(e.health_Image.Transform.Position) is { Z: > 0f and < 30f, X: > 50f and < Width - 50f }))
            Assert.InRange(DrawnFill(picture, other), 0.85f, 1f);
        AssertOneDistanceIndicator(level, picture);
    }

    [WindowFact]
    public void A_gang_of_three_runs_at_the_hero_down_the_street()
    {
        // Level 7's gangs are three strong.
        var level = new PlayedLevel(7, 1);
        NavMeshEnemyScript[] gang = Enemies(level)[..3];
        Vector3 centre = gang.Aggregate(Vector3.Zero, (sum, e) => sum + e.Transform.Position) / gang.Length;
        float Nearest() => gang.Min(e => Vector3.Distance(e.Transform.Position, level.Hero.Transform.Position));
        level.Until(() => gang.All(e => e.Enabled) && Nearest() < 9f, 60f, () => WalkTo(level, centre));
        LetGo(level);
        // The player turns the view a little and looks down the street at them.
        level.TurnCamera(-20f);
        level.TiltCamera(8f);
        level.Until(() => Nearest() < 4.5f, 5f);
        Assert.All(gang, e => Assert.Equal(0.11f, e.myAnimator.GetFloat("run")));

        using Picture picture = level.Shoot("fight-chase");
        Assert.True(PlayedLevel.Colours(picture) > 1500, "a full picture");
        Vector3 hero = PlayedLevel.OnScreen(level.Hero.Transform.Position + new Vector3(0f, 1f, 0f));
        Assert.InRange(hero.X, Width * 0.35f, Width * 0.65f);
        foreach (NavMeshEnemyScript enemy in gang)
        {
            // Each runner is in view, below the HUD's top band, with its full bar over its head.
            Vector3 body = PlayedLevel.OnScreen(enemy.Transform.Position + new Vector3(0f, 1f, 0f));
            Assert.True(body.Z > 0f && body.X is > 0f and < Width && body.Y is > 0f and < Height - 200f, $"{enemy.Name} at {body}");
            Assert.InRange(DrawnFill(picture, enemy), 0.85f, 1f);
        }
        AssertOneDistanceIndicator(level, picture);
    }

    /// <summary>The nearest moving traffic car far from the street enemies, on a straight stretch clear of other cars for a while ahead.</summary>
    static TrafficCar CarOnAStraight(PlayedLevel level, float ahead)
    {
        NavMeshEnemyScript[] enemies = Enemies(level);
        foreach (TrafficCar car in level.All<TrafficCar>().OrderBy(c => Vector3.Distance(c.Transform.Position, level.Hero.Transform.Position)))
        {
            PathMover mover = car.sMove;
            if (mover.Path is not { } path || mover.CurrentSpeed <= 0f) continue;
            path.Sample(mover.Distance, out Vector3 at, out Vector3 along);
            bool straight = true;
            for (float d = 2f; d <= ahead + 4f && straight; d += 2f)
            {
                path.Sample(mover.Distance + d, out _, out Vector3 there);
                straight = Vector3.Dot(there, along) > 0.999f;
            }
            if (!straight || path.TryFindAhead(mover, out _, out float free) && free < ahead + 6f) continue;
            if (enemies.Any(e => Vector3.Distance(e.Transform.Position, at) < 40f)) continue;
            return car;
        }
        throw new InvalidOperationException("no traffic car on a clear straight");
    }

    [WindowFact]
    public void The_robots_jump_shock_throws_the_car_halted_in_front_of_it()
    {
        var level = new PlayedLevel(4, Robot);
        PlayerRobotScript robot = level.Hero.GetComponent<PlayerRobotScript>()!;
        Transform body = level.Hero.Transform;
        // The robot steps into a lane, facing the oncoming car, which honks and halts before it.
        TrafficCar car = CarOnAStraight(level, 14f);
        car.sMove.Path!.Sample(car.sMove.Distance + 14f, out Vector3 stand, out Vector3 along);
        float yaw = MathF.Atan2(-along.X, -along.Z) * MathUtil.Rad2Deg;
        body.Position = stand;
        body.Rotation = Rotations.Euler(0f, yaw, 0f);
        robot.currentRotation = yaw;
        level.Until(() => car.isStop, 6f);
        level.Run(0.5f);
        Assert.InRange(Vector3.Distance(car.Transform.Position, body.Position), 3f, 10f);

        robot.JumpButton_Down();
        robot.JumpButton_Up();
        level.Until(() => robot.ringParticle.ActiveSelf, 3f);
        Transform shell = car.Transform.GetChild(0);
        float resting = shell.Position.Y;
        level.Run(0.3f);
        Assert.True(car.isDestory);
        Assert.Equal(1, GameConstants.hitCount);
        Assert.True(shell.Position.Y > resting + 0.5f, $"the car's body rose from {resting} to {shell.Position.Y}");

        using Picture picture = level.Shoot("fight-shock");
        Assert.True(PlayedLevel.Colours(picture) > 1500, "a full picture");
        // The thrown car burns in the middle of the view, over the robot's shoulders.
        Vector3 thrown = PlayedLevel.OnScreen(shell.Position);
        Assert.InRange(thrown.X, Width * 0.3f, Width * 0.7f);
        Assert.InRange(thrown.Y, Height * 0.3f, Height - 200f);
        int fire = picture.Count((int)thrown.X - 120, (int)thrown.Y - 120, (int)thrown.X + 120, (int)thrown.Y + 120, IsFire);
        Assert.True(fire > 400, $"{fire} fire pixels round the car at {thrown}");
        Assert.Equal("1", level.Game.currentHit_Text.Value);
        // The praise pops up clear of the distance indicator's badge and figure.
        IntelligentDistanceCalculator indicator = level.Game.playerIntelligentDistanceCalculator;
        Vector4 praise = ScreenBox(level.Game.HitCount_Increament_Parent);
        Assert.True(level.Game.HitCount_Increament_Parent.ActiveInHierarchy);
        foreach (GameObject shown in new[] { indicator.arrowImage.GameObject, indicator.distanceWithArrow_Text.GameObject, indicator.destinatonImage.GameObject })
            if (shown.ActiveInHierarchy) Assert.False(Overlap(praise, ScreenBox(shown)), $"the praise {praise} covers {shown.Name} {ScreenBox(shown)}");
    }

    /// <summary>A HUD element's box on the screen: left, bottom, right, top in pixels.</summary>
    static Vector4 ScreenBox(GameObject element)
    {
        RectTransform rect = element.GetComponent<RectTransform>()!;
        float scale = element.GetComponentInParent<Canvas>()!.ScaleFactor;
        Vector3 centre = element.Transform.Position;
        Vector2 half = rect.Size * scale / 2f;
        return new Vector4(centre.X - half.X, centre.Y - half.Y, centre.X + half.X, centre.Y + half.Y);
    }

    static bool Overlap(Vector4 a, Vector4 b) => a.X < b.Z && b.X < a.Z && a.Y < b.W && b.Y < a.W;
}
