/*
 * Steps a headless host by hand and checks what a tween or sequence does when it is started again
 * after it has ended. Tweens advance only when the host steps, so a test builds the host first,
 * then the tween, then plays exact quarter seconds. Replays are triggered from a completion
 * callback, after a kill or from the test body, and counters or logs filled by the callbacks show
 * how many rounds really ran.
 */
using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Tests.Engine.Tweening;

/// <summary>Kept tweens played again: from their own completion, after a kill, as a whole sequence, and without garbage.</summary>
public class ReplayTests
{
    /// <summary>
    /// A quarter is exact in binary, so four steps add up to exactly one second and positions can
    /// be compared without a tolerance.
    /// </summary>
    private const float Q = 0.25f;

    private static void Steps(HeadlessHost host, int quarters)
    {
        for (int i = 0; i < quarters; i++) host.Step(Q);
    }

    [Fact]
    public void A_tween_replayed_from_its_completion_plays_again_from_where_the_value_stands_with_a_new_end()
    {
        using var host = new HeadlessHost();
        var tr = new GameObject("box").transform;
        var ends = new[] { new Vector3(4, 0, 0), new Vector3(4, 4, 0), new Vector3(0, 4, 0) };
        int round = 0;
        // Declared apart from its assignment because the callback captures it. The callback first
        // runs in a later step, when the variable is already set.
        Tweener? move = null;
        move = tr.TweenMove(ends[0], 1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            // The counter goes up before the test, so the first completion picks ends[1] and the
            // third (round 3) stops the chain.
            if (++round < ends.Length) move!.SetEnd(ends[round]).SetDuration(0.5f).Replay();
        });
        Steps(host, 4);
        Assert.Equal(ends[0], tr.position);
        Assert.True(Tweens.IsTweening(tr)); // not killed by the end of the round that replayed it
        host.Step(Q);
        Assert.Equal(new Vector3(4, 2, 0), tr.position); // the start read again, the new length
        host.Step(Q);
        Assert.Equal(ends[1], tr.position);
        Steps(host, 2);
        Assert.Equal(ends[2], tr.position);
        Assert.Equal(3, round);
        host.Step(Q);
        Assert.False(Tweens.IsTweening(tr));
    }

    [Fact]
    public void Kill_with_completion_leaves_a_round_its_completion_replayed_running()
    {
        using var host = new HeadlessHost();
        var tr = new GameObject("box").transform;
        int completions = 0;
        Tweener? move = null;
        move = tr.TweenMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (++completions == 1) move!.SetEnd(new Vector3(4, 4, 0)).Replay();
        });
        host.Step(Q);
        Tweens.Kill(tr, complete: true);
        Assert.Equal(new Vector3(4, 0, 0), tr.position);
        Assert.True(move!.isActive);
        // The replay kept the one-second length, so it needs four quarters again.
        Steps(host, 4);
        Assert.Equal(new Vector3(4, 4, 0), tr.position);
        Assert.Equal(2, completions);

        move.Replay();
        move.Kill(complete: true); // this time the completion does not replay it
        Assert.False(move.isActive);
        Assert.Equal(3, completions);
    }

    [Fact]
    public void A_replayed_sequence_plays_its_tweens_and_callbacks_again_and_a_nested_tween_does_not_replay_alone()
    {
        using var host = new HeadlessHost();
        float a = 0f;
        var marks = new List<string>();
        var inner = Tweens.To(() => a, x => a = x, 1f, 1f).SetEase(Ease.Linear);
        var s = Tweens.Sequence().Append(inner).AppendCallback(() => marks.Add("end")).OnComplete(() => marks.Add("done"));
        Steps(host, 5);
        Assert.Equal(new[] { "end", "done" }, marks);
        Assert.False(s.isActive);

        // Neither the old start (0) nor the end (1), so a start that was not read again would show
        // as 0.25 instead of 0.625.
        a = 0.5f;
        s.Replay();
        host.Step(Q);
        Assert.Equal(0.5f + 0.5f * Q, a, 4); // begun again from where the value stood
        inner.Replay(); // inside the sequence: refused, the sequence goes on
        Steps(host, 4);
        Assert.Equal(1f, a);
        Assert.Equal(new[] { "end", "done", "end", "done" }, marks);
        Assert.Contains(host.log.Warnings, w => w.Contains("replay the sequence", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tween_made_ready_waits_for_its_first_replay_and_replaying_it_makes_no_garbage()
    {
        using var host = new HeadlessHost();
        var tr = new GameObject("box").transform;
        var spin = KeptTween.Ready(tr.TweenRotate(new Vector3(0, 90, 0), Q).SetEase(Ease.OutExpo));
        host.Frames(2);
        Assert.False(Tweens.IsTweening(tr));
        Assert.Equal(Quaternion.Identity, tr.rotation);
        Assert.True(KeptTween.CanReplay(spin, tr));
        Assert.False(KeptTween.CanReplay(spin, new GameObject("other").transform));

        float angle = 0f;
        // The round lasts exactly one step, so a call normally finds the last round over and
        // starts the next.
        void Turn()
        {
            // A turn after a turn, as a scramble plays them.
            if (!spin.isActive) spin.SetEndRotation(new Vector3(0, angle += 90f, 0)).Replay();
            host.Step(Q);
        }
        for (int i = 0; i < 8; i++) Turn();
        Assert.Equal(0, Allocation.Steady(Turn));
        // More than 100 rounds were started, so the zero above was measured on real replays and
        // not on an idle tween.
        Assert.True(angle > 90f * 100);
    }
}
