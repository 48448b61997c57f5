/*
 * Runs single tweens on a headless host and compares their values, loop steps, completions and
 * kills with numbers worked out by hand. A test creates the host, starts a tween and then moves
 * time on, with Step where the value at a given moment matters and with Frames or Advance where
 * only the outcome does. Counters raised in the callbacks show how often something happened, and
 * extra frames at the end show that it does not happen again. Exact comparisons lean on linear
 * ease and binary frame lengths; angles and curved eases are mostly compared with a tolerance.
 */
using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Tests.Engine.Tweening;

public class TweenTests
{
    private const float Q = 0.25f; // a frame length exact in binary, so sums of it are exact

    [Fact]
    public void Move_reaches_the_target_after_its_duration_and_completes_once()
    {
        using var host = new HeadlessHost();
        var tr = new GameObject("box").transform;
        tr.position = new Vector3(1, 0, 0);
        int completions = 0, kills = 0;
        var t = tr.TweenMove(new Vector3(5, 2, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completions++).OnKill(() => kills++);

        Assert.Equal(new Vector3(1, 0, 0), tr.position); // nothing moves on the creating frame
        host.Step(Q);
        // A quarter of the way from (1, 0, 0) to (5, 2, 0): 4 × 0.25 on x and 2 × 0.25 on y.
        Assert.Equal(new Vector3(2, 0.5f, 0), tr.position);
        host.Step(Q); host.Step(Q);
        Assert.True(t.isActive);
        Assert.Equal(0, completions);
        host.Step(Q);
        Assert.Equal(new Vector3(5, 2, 0), tr.position);
        Assert.Equal(1, completions);
        // The two flags differ: a finished tween is complete and no longer active, while one
        // killed early is neither.
        Assert.True(t.isComplete);
        Assert.False(t.isActive);
        host.Frames(10);
        Assert.Equal(1, completions);
        Assert.Equal(1, kills); // a finished tween is over, as if killed
        Assert.Equal(0, Tweens.activeCount);
    }

    [Fact]
    public void One_second_tween_completes_after_one_second_of_standard_frames()
    {
        using var host = new HeadlessHost();
        var tr = new GameObject("box").transform;
        var t = tr.TweenScale(2f, 1f);
        int frames = 0;
        // The limit of 200 frames makes a tween that never ends fail the check below instead of
        // hanging the test.
        while (t.isActive && frames < 200) { host.Step(host.frameSeconds); frames++; }
        // The frame length need not be exact in binary, so the sum may fall just short of one
        // second after 60 frames and need one more.
        Assert.InRange(frames, 60, 61);
        Assert.Equal(new Vector3(2, 2, 2), tr.localScale);
    }

    [Fact]
    public void Local_move_and_local_move_x_work_in_the_parent_frame()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        var child = new GameObject("child", parent).transform;
        child.localPosition = new Vector3(0, 3, 0);
        child.TweenLocalMoveX(-2f, 0.5f);
        host.Advance(1f);
        // Only x has moved; the y of 3 set before the tween is kept.
        Assert.Equal(new Vector3(-2, 3, 0), child.localPosition);
        child.TweenLocalMove(new Vector3(1, 1, 1), 0.5f);
        host.Advance(1f);
        // Read in world space: the local (1, 1, 1) plus the parent's 10 on x.
        Assert.Equal(new Vector3(11, 1, 1), child.position);
    }

    [Theory]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.Linear)]
    public void Tweens_without_a_named_ease_use_the_default(Ease defaultEase)
    {
        // The default ease is static and outlives the host, so it is put back in the finally block
        // even when an assertion fails. Otherwise later tests that name no ease would run on
        // another curve.
        var saved = Tweens.defaultEase;
        try
        {
            using var host = new HeadlessHost();
            // The OutQuad case sets nothing and checks the value it finds, so it also proves what
            // the default is before anyone changes it.
            if (defaultEase != Ease.OutQuad) Tweens.defaultEase = defaultEase;
            else Assert.Equal(Ease.OutQuad, Tweens.defaultEase); // the built-in default
            float v = 0f;
            Tweens.To(() => v, x => v = x, 8f, 1f);
            host.Step(Q); host.Step(Q);
            // Half the time has passed, so the value is 8 times the curve at 0.5: 4 for Linear,
            // and 6 for OutQuad, whose curve gives 0.75 there.
            Assert.Equal(8f * Easing.Evaluate(defaultEase, 0.5f), v, 4);
        }
        finally { Tweens.defaultEase = saved; }
    }

    [Fact]
    public void Float_goes_from_its_given_start_and_colour_tweens_every_channel()
    {
        using var host = new HeadlessHost();
        // A value that must not matter: the tween is given its start of 2, so half-way it reads 3
        // whatever stood here.
        float v = 99f;
        Tweens.Float(2f, 4f, 1f, x => v = x).SetEase(Ease.Linear);
        var mat = new Material("m") { color = new Color(0, 0, 0, 1) };
        mat.TweenColor(new Color(1, 0.5f, 0, 0), 1f).SetEase(Ease.Linear);
        // Set before the tween so that it starts from white. This tween and the one above work on
        // different colours of the same material and run side by side.
        mat.SetColor("_Color1", Color.white);
        mat.TweenColor(Color.black, 1f, "_Color1").SetEase(Ease.Linear);
        host.Step(Q); host.Step(Q);
        Assert.Equal(3f, v);
        // Alpha is tweened like the other channels, here from 1 to 0.
        Assert.Equal(new Color(0.5f, 0.25f, 0, 0.5f), mat.color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), mat.GetColor("_Color1"));
    }

    /// <summary>
    /// A round is four quarters and the readings come every two, so the second, fourth and sixth
    /// fall on round ends. Restart shows its end value only after the last round, Yoyo with three
    /// rounds finishes at the far end, and Incremental adds 4 a round to reach 12.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 2f, 0f, 2f, 0f, 2f, 4f }, 4f)] // a new round starts at once
    [InlineData(LoopType.Yoyo, new[] { 2f, 4f, 2f, 0f, 2f, 4f }, 4f)]
    [InlineData(LoopType.Incremental, new[] { 2f, 4f, 6f, 8f, 10f, 12f }, 12f)]
    public void LoopsRepeatInTheirManner(LoopType type, float[] everyHalfRound, float final)
    {
        using var host = new HeadlessHost();
        float v = 0f;
        int steps = 0, completions = 0;
        var t = Tweens.To(() => v, x => v = x, 4f, 1f).SetEase(Ease.Linear).SetLoops(3, type)
            .OnStepComplete(() => steps++).OnComplete(() => completions++);
        var seen = new List<float>();
        var stepsSeen = new List<int>();
        for (int i = 0; i < everyHalfRound.Length; i++)
        {
            host.Step(Q); host.Step(Q);
            seen.Add(v);
            stepsSeen.Add(steps);
        }
        Assert.Equal(everyHalfRound, seen);
        // The last round counts as a step too, so three loops give three steps besides the single
        // completion.
        Assert.Equal(new[] { 0, 1, 1, 2, 2, 3 }, stepsSeen);
        Assert.Equal(1, completions);
        Assert.Equal(final, v);
        Assert.False(t.isActive);
        host.Frames(5);
        Assert.Equal(3, steps);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Endless_loops_keep_going_without_completing()
    {
        using var host = new HeadlessHost();
        float v = 0f;
        int steps = 0, completions = 0;
        // No ease is named because only values at round ends are checked, where the curve makes no
        // difference.
        var t = Tweens.To(() => v, x => v = x, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completions++);
        for (int i = 0; i < 40; i++) host.Step(Q);
        // Forty quarters are 10 s, which is twenty rounds of 0.5 s.
        Assert.Equal(20, steps);
        Assert.Equal(0, completions);
        Assert.True(t.isPlaying);
        Assert.Equal(0f, v); // an even number of rounds ends back at the start
    }

    [Fact]
    public void Shortest_rotation_from_350_to_10_passes_through_zero()
    {
        using var host = new HeadlessHost();
        var tr = new GameObject("pivot").transform;
        tr.localRotation = Quat.Euler(0, 350, 0);
        var start = tr.localRotation;
        tr.TweenLocalRotate(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        host.Step(Q);
        // The short way from 350 to 10 is 20° forward, so a quarter of it adds 5°. The long way
        // round would go back through 265.
        Assert.Equal(355f, tr.localEulerAngles.Y, 2);
        host.Step(Q);
        // Half-way is 0 (not 180): only 10° away from the start.
        Assert.Equal(10f, Quat.Angle(start, tr.localRotation), 2);
        Assert.True(Quat.Angle(Quaternion.Identity, tr.localRotation) < 0.01f);
        host.Step(Q); host.Step(Q);
        Assert.Equal(new Vector3(0, 10, 0), tr.localEulerAngles);
    }

    /// <summary>
    /// Angles read back between 0 and 360, so -22.5 appears as 337.5.
    /// </summary>
    [Theory]
    [InlineData(-22.5f, 337.5f)]
    [InlineData(30f, 30f)]
    public void There_and_back_rotation_returns_to_rest_and_completes_after_both_legs(float angle, float readBack)
    {
        using var host = new HeadlessHost();
        var tr = new GameObject("pivot").transform;
        int steps = 0, completions = 0;
        tr.TweenLocalRotate(new Vector3(0, angle, 0), 0.5f).SetEase(Ease.InOutExpo).SetLoops(2, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completions++);
        host.Step(Q); host.Step(Q);
        Assert.Equal(readBack, tr.localEulerAngles.Y, 2);
        // The turning point ends a round but not the tween: one step and no completion yet.
        Assert.Equal((1, 0), (steps, completions));
        host.Step(Q); host.Step(Q);
        Assert.Equal(Quaternion.Identity, tr.localRotation);
        Assert.Equal((2, 1), (steps, completions));
    }

    [Fact]
    public void Full_turns_counted_rotation_makes_two_whole_turns()
    {
        using var host = new HeadlessHost();
        var tr = new GameObject("body").transform;
        int completions = 0;
        // This mode keeps the whole 720° instead of taking the shortest way, which would be no
        // turn at all since 720° ends where it starts.
        tr.TweenRotate(new Vector3(0, 720, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear).OnComplete(() => completions++);
        // Every eighth of a second the body is 90° further round: y reads 90, 180, 270, 0, 90, ...
        var yaws = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            host.Step(0.125f);
            // Rounded before the remainder is taken, so a reading just under 360 becomes 0 and not
            // 360.
            yaws.Add(MathF.Round(tr.eulerAngles.Y) % 360f);
        }
        Assert.Equal(new[] { 90f, 180f, 270f, 0f, 90f, 180f, 270f, 0f }, yaws);
        Assert.Equal(1, completions);
        Assert.True(Quat.Angle(Quaternion.Identity, tr.rotation) < 0.01f);
    }

    [Fact]
    public void Shortest_rotation_by_quaternion_and_full_turns_back()
    {
        using var host = new HeadlessHost();
        var tr = new GameObject("body").transform;
        tr.TweenRotateQuaternion(Quat.Euler(0, 0, 90), 1f).SetEase(Ease.Linear);
        host.Step(Q); host.Step(Q);
        Assert.Equal(45f, Quat.Angle(Quaternion.Identity, tr.rotation), 2);
        host.Advance(1f);
        // Measured as the angle between the two rotations, so small rounding in the quaternion
        // parts does not matter.
        Assert.Equal(0f, Quat.Angle(Quat.Euler(0, 0, 90), tr.rotation), 2);

        // Counted turns backwards from rest: (0, -720, 0) turns the other way round.
        tr.rotation = Quaternion.Identity;
        tr.TweenRotate(new Vector3(0, -720, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        host.Step(0.125f);
        // An eighth of -720° is -90°, which reads as 270; a forward turn would read 90.
        Assert.Equal(270f, tr.eulerAngles.Y, 2);
    }

    /// <summary>
    /// Two updates have run before the destroy. The deferred one lets a third through, the
    /// immediate one none.
    /// </summary>
    [Theory]
    [InlineData(false, 3)] // a deferred destroy leaves the object in place until the end of the next frame
    [InlineData(true, 2)]
    public void DestroyingTheTargetMidwayStopsTheTweenWithoutCompletion(bool immediately, int expectedUpdates)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("box");
        int updates = 0, completions = 0, kills = 0;
        var t = go.transform.TweenMove(new Vector3(10, 0, 0), 1f)
            .OnUpdate(() => updates++).OnComplete(() => completions++).OnKill(() => kills++);
        host.Step(Q); host.Step(Q);
        Assert.Equal(2, updates);
        if (immediately) EngineObject.DestroyImmediate(go);
        else EngineObject.Destroy(go);
        host.Frames(80);
        Assert.Equal(expectedUpdates, updates);
        Assert.Equal(0, completions);
        // Losing the target ends the tween as a kill does: the kill callback runs once and the
        // completion does not.
        Assert.Equal(1, kills);
        Assert.False(t.isActive);
        Assert.False(t.isComplete);
        Assert.False(Tweens.IsTweening(go.transform));
    }

    [Fact]
    public void To_with_a_target_component_dies_with_it()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("owner");
        var cam = go.AddComponent<Camera>();
        float v = 0f;
        int completions = 0;
        // A tween made from a getter and a setter knows no owner, so the target is named here;
        // destroying the camera's object then ends it.
        Tweens.To(() => v, x => v = x, 1f, 1f).SetTarget(cam).OnComplete(() => completions++);
        var mat = new Material("glass");
        // The material stays the target and the link only adds a lifetime: the tween ends with the
        // object although the material itself is not destroyed.
        mat.TweenColor(Color.black, 1f).SetLink(go);
        host.Step(Q);
        Assert.True(Tweens.IsTweening(cam));
        Assert.True(Tweens.IsTweening(mat));
        EngineObject.Destroy(go);
        host.Step(Q); // gone at the end of this frame
        // Taken after the frame that removed the object, since the tween may still move the value
        // during that frame.
        float at = v;
        host.Frames(80);
        Assert.Equal(at, v);
        Assert.Equal(0, completions);
        Assert.False(Tweens.IsTweening(mat));
        Assert.NotEqual(Color.black, mat.color);
    }

    [Theory]
    [InlineData(false, 2f, 0)]
    [InlineData(true, 4f, 1)]
    public void Kill_stops_and_with_complete_jumps_to_the_end(bool complete, float expected, int expectedCompletions)
    {
        using var host = new HeadlessHost();
        float v = 0f;
        int completions = 0, kills = 0;
        var t = Tweens.To(() => v, x => v = x, 4f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => completions++).OnKill(() => kills++);
        host.Step(Q); host.Step(Q);
        t.Kill(complete);
        Assert.Equal(expected, v);
        Assert.Equal(expectedCompletions, completions);
        // The kill callback runs with or without completion.
        Assert.Equal(1, kills);
        Assert.False(t.isActive);
        t.Kill(true); // a second kill changes nothing
        host.Frames(80);
        Assert.Equal(expected, v);
        Assert.Equal(expectedCompletions, completions);
        Assert.Equal(1, kills);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_by_target_reaches_only_that_targets_tweens(bool complete)
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        int aDone = 0, bDone = 0;
        a.TweenMove(new Vector3(1, 0, 0), 1f).OnComplete(() => aDone++);
        a.TweenScale(3f, 1f);
        b.TweenMove(new Vector3(1, 0, 0), 1f).OnComplete(() => bDone++);
        host.Step(Q);
        // Returns how many tweens it ended: the move and the scale of a, not the move of b.
        Assert.Equal(2, Tweens.Kill(a, complete));
        Assert.False(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(b));
        Assert.Equal(complete ? new Vector3(3, 3, 3) : a.localScale, a.localScale);
        if (complete) Assert.Equal(new Vector3(1, 0, 0), a.position);
        else Assert.True(a.position.X < 1f);
        // Long enough for b to finish, which shows its tween was left alone. For a, the completion
        // count stays at what the kill gave it.
        host.Advance(2f);
        Assert.Equal(complete ? 1 : 0, aDone);
        Assert.Equal(1, bDone);
    }

    [Fact]
    public void Kill_with_completion_lets_the_completion_chain_a_new_tween_on_the_same_target()
    {
        using var host = new HeadlessHost();
        var tr = new GameObject("box").transform;
        bool secondDone = false;
        // With completion asked for, this callback runs inside the kill, so the new move joins the
        // same target while the kill is still at work.
        tr.TweenMove(new Vector3(4, 0, 0), 1f).OnComplete(() =>
            tr.TweenMove(new Vector3(4, 4, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() => secondDone = true));
        host.Step(Q);
        Tweens.Kill(tr, complete: true);
        Assert.Equal(new Vector3(4, 0, 0), tr.position);
        Assert.True(Tweens.IsTweening(tr)); // the chained move was not caught by the kill
        host.Step(Q);
        // One quarter of the new 0.5 s move, counted from the position the kill jumped to.
        Assert.Equal(new Vector3(4, 2, 0), tr.position);
        host.Step(Q);
        Assert.True(secondDone);
        Assert.Equal(new Vector3(4, 4, 0), tr.position);
    }

    [Fact]
    public void Zero_duration_tween_completes_once_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        var tr = new GameObject("body").transform;
        tr.localScale = Vector3.Zero;
        int completions = 0;
        var t = tr.TweenScale(1f, 0f).OnComplete(() => completions++);
        // Even a tween without length waits for the next step before it writes its value.
        Assert.Equal(Vector3.Zero, tr.localScale);
        host.Step(Q);
        Assert.Equal(Vector3.One, tr.localScale);
        Assert.Equal(1, completions);
        Assert.True(t.isComplete);
        host.Frames(5);
        Assert.Equal(1, completions);

        int called = 0;
        Tweens.Delay(0f, () => called++);
        // Adds 10 where the other adds 1, so the sum tells which delay has fired: 1 after one
        // step, 11 after two.
        Tweens.Delay(0.5f, () => called += 10);
        host.Step(Q);
        Assert.Equal(1, called);
        host.Step(Q);
        Assert.Equal(11, called);
    }

    [Fact]
    public void Delay_waits_and_reads_the_start_value_when_it_starts()
    {
        using var host = new HeadlessHost();
        float v = 0f;
        Tweens.To(() => v, x => v = x, 10f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        host.Step(Q);
        Assert.Equal(0f, v);
        v = 6f; // changed while the tween waits
        host.Step(Q); host.Step(Q);
        // The delay takes the first two quarters and the third is half of the tween, so the value
        // is half-way from 6 to 10. A start read at creation would give 5.
        Assert.Equal(8f, v);
        host.Step(Q);
        Assert.Equal(10f, v);
    }

    [Fact]
    public void Unscaled_tweens_ignore_the_time_scale_and_paused_ones_hold()
    {
        using var host = new HeadlessHost();
        float scaled = 0f, real = 0f, held = 0f;
        Tweens.To(() => scaled, x => scaled = x, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => real, x => real = x, 1f, 1f).SetEase(Ease.Linear).SetUnscaled(true);
        var p = Tweens.To(() => held, x => held = x, 1f, 1f).SetEase(Ease.Linear);
        p.Pause();
        Time.timeScale = 0f;
        host.Step(Q); host.Step(Q);
        Assert.Equal(0f, scaled);
        // Two steps of real time have counted although the time scale was 0.
        Assert.Equal(0.5f, real);
        Time.timeScale = 1f;
        host.Step(Q);
        Assert.Equal(0.25f, scaled);
        Assert.Equal(0f, held);
        Assert.False(p.isPlaying);
        p.Play();
        host.Step(Q);
        // The held tween goes on from where it stopped: one step gives 0.25, and the three steps
        // spent paused are not made up.
        Assert.Equal(0.25f, held);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_does_not_stop_other_tweens()
    {
        using var host = new HeadlessHost();
        float v = 0f;
        // Throws in the first step, while the tween below still needs the second step to reach 1.
        Tweens.Delay(0.25f, () => throw new InvalidOperationException("boom"));
        Tweens.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear);
        host.Step(Q); host.Step(Q);
        Assert.Equal(1f, v);
        Assert.Contains(host.log.Warnings, w => w.Contains("boom"));
    }

    [Fact]
    public void Frames_allocate_nothing_without_tweens_and_while_value_tweens_run()
    {
        using var host = new HeadlessHost();
        var tr = new GameObject("box").transform;
        // A short tween that is over well within the frames below, so the first measurement covers
        // a system that has been used and is empty again.
        tr.TweenMove(new Vector3(1, 0, 0), 0.1f);
        host.Frames(20); // the tween system exists but has nothing left to run
        Assert.Equal(0, Allocation.Steady(() => host.world.Tick(1 / 60f)));

        // With lengths of 100 s these tweens are meant to stay in mid-run while measured, so no
        // start or completion falls into the count.
        tr.TweenMove(new Vector3(5, 0, 0), 100f).SetLoops(-1, LoopType.Yoyo);
        tr.TweenRotate(new Vector3(0, 720, 0), 100f, RotateMode.FastBeyond360);
        Tweens.Float(0, 1, 100f, _ => { });
        // Lets the new tweens take their first frames, where start values are read, before the
        // measuring begins.
        host.Frames(2);
        Assert.Equal(0, Allocation.Steady(() => host.world.Tick(1 / 60f)));
    }
}
