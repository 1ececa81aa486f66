/*
 * Pins how an Animator moves through its controller's states: when transitions fire, how
 * normalized time is counted, and what Play, disabling and a zero time scale do. Each test makes a
 * GameWorld before calling CreateAnimator, since the hero object is never handed a world and yet
 * is advanced by that world's Tick and Run. Parameters are set on the animator, the world is
 * stepped in 0.02 s frames, and the outcome is read through GetCurrentStateInfo(0). A changed
 * parameter moves the state at the next tick, while Play moves it at once.
 */
namespace Airlift.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    const float Frame = 0.02f;

    // Idle -(Speed > 0.5)-> Run -(Speed < 0.5)-> Idle; Idle -(Jump trigger)-> Jump -(exit 1)-> Idle;
    // any state -(Dead true)-> Dead.
    static Animator CreateAnimator(out AnimatorController controller)
    {
        controller = new AnimatorController("Hero");
        controller.AddFloat("Speed");
        controller.AddBool("Dead");
        controller.AddTrigger("Jump");
        AnimatorLayer layer = controller.BaseLayer;
        AnimatorState idle = layer.AddState("Idle", length: 2f, loop: true);
        AnimatorState run = layer.AddState("Run", length: 0.5f, loop: true, speed: 2f);
        // Neither Jump nor Dead loops; Jump leaves through its exit time, while Dead has no way
        // out and stays current once entered.
        AnimatorState jump = layer.AddState("Jump", length: 0.4f);
        AnimatorState dead = layer.AddState("Dead", length: 1f);
        idle.AddTransition(run).When("Speed", AnimatorConditionMode.Greater, 0.5f);
        run.AddTransition(idle).When("Speed", AnimatorConditionMode.Less, 0.5f);
        idle.AddTransition(jump).OnTrigger("Jump");
        // Exit time is in plays of the clip, not seconds: 1 means after 0.4 s here.
        jump.AddTransition(idle).WithExitTime(1f);
        layer.AddAnyStateTransition(dead).WhenTrue("Dead");
        var animator = new GameObject("hero").AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// Normalized time is seconds × speed / length, so one second of Idle gives 1 × 1 / 2 = 0.5.
    /// </summary>
    [Fact]
    public void Normalized_time_counts_plays_of_the_clip_at_the_state_speed()
    {
        var engine = new GameWorld();
        Animator animator = CreateAnimator(out _);
        engine.Run(1f, Frame);
        AnimatorStateInfo idle = animator.GetCurrentStateInfo(0);
        Assert.True(idle.IsName("Idle"));
        Assert.Equal(0.5f, idle.NormalizedTime, 3);
        Assert.Equal(2f, idle.Length);

        animator.SetFloat("Speed", 1f);
        engine.Tick(Frame);
        Assert.Equal("Run", animator.GetCurrentStateInfo(0).Name);
        // The tick that takes the transition does not advance the new state, so Run starts at
        // exactly 0 and the next second can be counted from there.
        Assert.Equal(0f, animator.GetCurrentStateInfo(0).NormalizedTime);
        engine.Run(1f, Frame);
        // Two plays a second of a half-second clip at speed 2: four plays; loops keep counting past 1.
        Assert.Equal(4f, animator.GetCurrentStateInfo(0).NormalizedTime, 2);

        animator.SetFloat("Speed", 0.5f);
        engine.Tick(Frame);
        Assert.Equal("Run", animator.GetCurrentStateInfo(0).Name); // not strictly below the threshold
        animator.SetFloat("Speed", 0.4f);
        engine.Tick(Frame);
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);
    }

    /// <summary>
    /// Entering Jump clears the trigger, so the return to Idle cannot fire the same transition
    /// again.
    /// </summary>
    [Fact]
    public void Trigger_is_consumed_by_its_transition_and_exit_time_returns_after_one_play()
    {
        var engine = new GameWorld();
        Animator animator = CreateAnimator(out _);
        animator.SetTrigger("Jump");
        engine.Tick(Frame);
        Assert.Equal("Jump", animator.GetCurrentStateInfo(0).Name);
        Assert.False(animator.GetTrigger("Jump"));

        // 19 frames bring Jump to 0.38 / 0.4 = 0.95, just short of its exit time; the three frames
        // that follow carry it past 1, and the exit transition fires.
        engine.Run(0.38f, Frame);
        Assert.Equal("Jump", animator.GetCurrentStateInfo(0).Name);
        Assert.True(animator.GetCurrentStateInfo(0).NormalizedTime < 1f);
        engine.Run(0.06f, Frame);
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);

        // Consumed: back in Idle it does not jump again.
        engine.Run(0.2f, Frame);
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);
    }

    /// <summary>
    /// Dead is reached from Run, which has no transition of its own to it. The bool, unlike a
    /// trigger, is still set after the transition.
    /// </summary>
    [Fact]
    public void Any_state_transition_and_bool_parameters()
    {
        var engine = new GameWorld();
        Animator animator = CreateAnimator(out _);
        animator.SetFloat("Speed", 1f);
        engine.Tick(Frame);
        animator.SetBool("Dead", true);
        engine.Tick(Frame);
        Assert.Equal("Dead", animator.GetCurrentStateInfo(0).Name);
        // Two seconds of a one-second clip give about 2. Dead stays true throughout, so a state
        // that re-entered itself would be thrown back to 0 again and again and fail the check
        // below.
        engine.Run(2f, Frame);
        // Does not keep re-entering itself: a finished non-looping state runs on past 1.
        Assert.True(animator.GetCurrentStateInfo(0).NormalizedTime > 1.9f);
        Assert.True(animator.GetBool("Dead"));
    }

    /// <summary>
    /// No tick stands between a Play call and the check after it: the state and time change inside
    /// the call.
    /// </summary>
    [Fact]
    public void Play_forces_the_state_and_its_normalized_time()
    {
        var engine = new GameWorld();
        Animator animator = CreateAnimator(out _);
        engine.Run(0.5f, Frame);
        // A time given explicitly restarts even the state that is already playing, here from 0.25
        // back to 0. Without one, as further down, the call leaves it alone.
        animator.Play("Idle", 0, 0f);
        Assert.Equal(0f, animator.GetCurrentStateInfo(0).NormalizedTime);
        engine.Run(0.4f, Frame);
        Assert.Equal(0.2f, animator.GetCurrentStateInfo(0).NormalizedTime, 3);

        animator.Play("Idle"); // already playing: goes on
        Assert.Equal(0.2f, animator.GetCurrentStateInfo(0).NormalizedTime, 3);
        animator.Play("Dead", -1, 0.75f);
        Assert.Equal("Dead", animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(0.75f, animator.GetCurrentStateInfo(0).NormalizedTime);
        animator.Play(Animator.StringToHash("Jump"));
        Assert.Equal(0f, animator.GetCurrentStateInfo(0).NormalizedTime);

        // An unknown state or parameter is logged rather than thrown, and Jump stays current.
        // Asking for the same missing state twice must log it just once.
        animator.Play("Fly");
        animator.Play("Fly");
        animator.SetFloat("Altitude", 1f);
        Assert.Single(Log.Lines, line => line.Contains("no state \"Fly\""));
        Assert.Single(Log.Lines, line => line.Contains("no parameter \"Altitude\""));
        Assert.Equal("Jump", animator.GetCurrentStateInfo(0).Name);
    }

    /// <summary>
    /// Both animators share one controller but keep their own parameter values and times: Speed is
    /// set on the held one alone.
    /// </summary>
    [Fact]
    public void Disabled_animator_and_time_scale_zero_hold_but_unscaled_runs_on()
    {
        var engine = new GameWorld();
        Animator held = CreateAnimator(out AnimatorController controller);
        var unscaled = new GameObject("popup").AddComponent<Animator>();
        unscaled.Controller = controller;
        unscaled.UnscaledTime = true;

        held.Enabled = false;
        held.SetFloat("Speed", 1f);
        engine.Run(0.5f, Frame);
        // Time did not pass for the disabled animator, nor did it take the transition its Speed
        // already allowed. The value was kept, though, so the first tick after enabling moves it
        // to Run.
        Assert.Equal(("Idle", 0f), (held.GetCurrentStateInfo(0).Name, held.GetCurrentStateInfo(0).NormalizedTime));
        held.Enabled = true;
        engine.Tick(Frame);
        Assert.Equal("Run", held.GetCurrentStateInfo(0).Name);

        float before = held.GetCurrentStateInfo(0).NormalizedTime;
        float unscaledBefore = unscaled.GetCurrentStateInfo(0).NormalizedTime;
        Time.TimeScale = 0f;
        engine.Run(1f, Frame);
        Assert.Equal(before, held.GetCurrentStateInfo(0).NormalizedTime);
        // One unscaled second of the two-second Idle adds 0.5. Had the other animator's Speed
        // leaked over, this one would be in Run and add 4.
        Assert.Equal(unscaledBefore + 0.5f, unscaled.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Controller_rejects_conditions_that_do_not_fit_and_changes_once_in_use()
    {
        new GameWorld();
        Animator animator = CreateAnimator(out AnimatorController controller);
        AnimatorState idle = controller.BaseLayer.FindState("Idle")!;
        // A condition must fit its parameter: WhenTrue is refused on a float, and a name the
        // controller lacks is refused too. Both are tried while the controller is assigned but not
        // yet used.
        Assert.Throws<ArgumentException>(() => idle.AddTransition(idle).WhenTrue("Speed"));
        Assert.Throws<ArgumentException>(() => idle.AddTransition(idle).When("Missing", AnimatorConditionMode.Greater));
        // Setting a parameter counts as use even without a tick; from here on the controller takes
        // no new parameters.
        animator.SetFloat("Speed", 0.1f);
        Assert.Throws<InvalidOperationException>(() => controller.AddBool("Late"));
    }
}
