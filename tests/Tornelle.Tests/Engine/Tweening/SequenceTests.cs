/*
 * Builds sequences from tweens, intervals and callbacks, plays them on a headless host and checks
 * when their parts run. A sequence places its parts on one timeline and drives the nested tweens
 * itself, so the tests watch the plain variables or transforms the tweens write and the log the
 * callbacks fill. Time moves only through the host, mostly in quarter seconds, which lets an
 * expected time be written as a count of steps. The later tests cover loops, destroyed targets,
 * kills and the start values of tweens that follow others.
 */
using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Tests.Engine.Tweening;

public class SequenceTests
{
    private const float Q = 0.25f;

    [Fact]
    public void Append_join_insert_and_callbacks_happen_at_their_times()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        float a = 0f, b = 0f, c = 0f;
        int t = 0; // quarter-seconds played
        // Reads t when the callback runs, not when the sequence is built, so an entry carries the
        // step that fired it.
        void Mark(string what) => log.Add($"{what}@{t}");
        var s = Tweens.Sequence();
        // In seconds: a runs 0 to 1 with b joined at 0 to 0.5, "after-a" sits at 1, the second
        // move of a runs 1 to 2, c is inserted at 0.5 to 1, "mid" at 1.5 and "end" at 2. Insert
        // takes an absolute time and leaves the append point alone, so "end" still lands after the
        // second move.
        s.InsertCallback(0f, () => Mark("zero"))
         .Append(Tweens.To(() => a, x => a = x, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => Mark("a")))
         .Join(Tweens.To(() => b, x => b = x, 2f, 0.5f).SetEase(Ease.Linear))
         .AppendCallback(() => Mark("after-a"))
         .Append(Tweens.To(() => a, x => a = x, 3f, 1f).SetEase(Ease.Linear))
         .Insert(0.5f, Tweens.To(() => c, x => c = x, 1f, 0.5f).SetEase(Ease.Linear))
         .InsertCallback(1.5f, () => Mark("mid"))
         .AppendCallback(() => Mark("end"))
         .OnComplete(() => Mark("done"));
        Assert.Equal(2f, s.duration);

        var seen = new List<(float a, float b, float c)>();
        // Ten quarters reach 2.5 s, half a second past the end, to show that the values hold and
        // no callback fires twice.
        for (t = 1; t <= 10; t++)
        {
            host.Step(Q);
            seen.Add((a, b, c));
        }
        // From the fifth row a climbs by 0.5 a step: its second tween starts from the 1 the first
        // one left and covers 2 units in four steps.
        Assert.Equal(new (float, float, float)[]
        {
            (0.25f, 1f, 0f), (0.5f, 2f, 0f), (0.75f, 2f, 0.5f), (1f, 2f, 1f),
            (1.5f, 2f, 1f), (2f, 2f, 1f), (2.5f, 2f, 1f), (3f, 2f, 1f),
            (3f, 2f, 1f), (3f, 2f, 1f),
        }, seen);
        // Entries that share a time have a fixed order: the completion of a tween comes before the
        // callback appended after it, and the completion of the sequence comes last.
        Assert.Equal(new[] { "zero@1", "a@4", "after-a@4", "mid@6", "end@8", "done@8" }, log);
        Assert.False(s.isActive);
    }

    [Fact]
    public void Callbacks_only_sequence_fires_in_order_on_the_first_frame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Tweens.Sequence().AppendCallback(() => log.Add("1")).AppendCallback(() => log.Add("2")).OnComplete(() => log.Add("done"));
        // Building a sequence fires nothing, even one with no length; it waits for the first step.
        Assert.Empty(log);
        host.Step(Q);
        Assert.Equal(new[] { "1", "2", "done" }, log);
        host.Frames(5);
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Intervals_shift_what_follows_and_prepend_shifts_everything()
    {
        using var host = new HeadlessHost();
        var log = new List<int>();
        int t = 0;
        // The callbacks stand at 0 and 0.5 until the prepended interval moves them to 0.25 and
        // 0.75, which are steps 1 and 3. The joined delay then runs from 0.75 to 1.25, step 5, and
        // logs 105.
        Tweens.Sequence()
            .AppendCallback(() => log.Add(t))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add(t))
            .PrependInterval(0.25f)
            .Join(Tweens.Delay(0.5f, () => log.Add(100 + t)));
        for (t = 1; t <= 6; t++) host.Step(Q);
        Assert.Equal(new[] { 1, 3, 105 }, log); // the joined delay starts with the last callback, at 0.75 s
    }

    [Fact]
    public void A_faster_looped_tween_inside_a_sequence_counts_its_rounds_in_the_timeline()
    {
        using var host = new HeadlessHost();
        float v = 0f;
        int steps = 0;
        var inner = Tweens.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear);
        var s = Tweens.Sequence().Append(inner);
        inner.SetLoops(2, LoopType.Yoyo).OnStepComplete(() => steps++); // set after placing it
        host.Step(Q);
        // Two rounds of 0.5 s. The loops were set after the append, so the length has to follow
        // later changes to the nested tween.
        Assert.Equal(1f, s.duration);
        host.Step(Q);
        Assert.Equal(1f, v);
        Assert.Equal(1, steps);
        host.Step(Q);
        // A quarter into the way back, half of a 0.5 s round.
        Assert.Equal(0.5f, v);
        host.Step(Q);
        Assert.Equal(0f, v);
        Assert.Equal(2, steps);
        Assert.True(s.isComplete);
    }

    /// <summary>
    /// A restarted round fires both callbacks again, while the backward round of a yoyo fires
    /// neither and adds only its step. With Restart the reading at 1 s is 0, not 4, because the
    /// next round begins in the same step.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 2f, 0f, 2f, 4f }, new[] { "zero", "end", "step", "zero", "end", "step" })]
    [InlineData(LoopType.Yoyo, new[] { 2f, 4f, 2f, 0f }, new[] { "zero", "end", "step", "step" })]
    public void Sequence_loops_replay_the_timeline(LoopType type, float[] everyHalfRound, string[] events)
    {
        using var host = new HeadlessHost();
        var tr = new GameObject("box").transform;
        var log = new List<string>();
        int completions = 0;
        Tweens.Sequence()
            .InsertCallback(0f, () => log.Add("zero"))
            .Append(tr.TweenLocalMoveX(4f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("end"))
            .SetLoops(2, type)
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => completions++);
        var seen = new List<float>();
        for (int i = 0; i < everyHalfRound.Length; i++)
        {
            host.Step(Q); host.Step(Q);
            seen.Add(tr.localPosition.X);
        }
        Assert.Equal(everyHalfRound, seen);
        Assert.Equal(events, log);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Destroying_a_target_inside_a_sequence_kills_the_sequence()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("mask");
        var log = new List<string>();
        var s = Tweens.Sequence()
            .Append(go.transform.TweenScale(1.55f, 0.5f).OnComplete(() => log.Add("grown")))
            .Append(go.transform.TweenScale(0f, 0.5f))
            .AppendCallback(() => log.Add("end"))
            .OnComplete(() => log.Add("done"));
        host.Step(Q); host.Step(Q);
        Assert.Equal(new[] { "grown" }, log);
        // The first scale is over, but the second still holds the target through the sequence.
        Assert.True(Tweens.IsTweening(go.transform));
        EngineObject.Destroy(go);
        host.Frames(60);
        Assert.Equal(new[] { "grown" }, log);
        Assert.False(s.isActive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Killing_a_sequence_stops_its_tweens_and_with_complete_fires_the_rest(bool complete)
    {
        using var host = new HeadlessHost();
        var tr = new GameObject("box").transform;
        var log = new List<string>();
        var s = Tweens.Sequence()
            .Append(tr.TweenLocalMoveX(2f, 1f).SetEase(Ease.Linear))
            .Join(tr.TweenScale(2f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("end"))
            .OnComplete(() => log.Add("done"));
        // A quarter of the way: x is 0.5 of 2, and the scale is 1.25 on its way from 1 to 2.
        host.Step(Q);
        s.Kill(complete);
        // Completing fires the pending callback first and the completion after it; a plain kill
        // fires neither.
        Assert.Equal(complete ? new[] { "end", "done" } : Array.Empty<string>(), log);
        Assert.Equal(complete ? 2f : 0.5f, tr.localPosition.X);
        Assert.Equal(complete ? 2f : 1.25f, tr.localScale.X);
        host.Frames(80);
        Assert.Equal(complete ? 2f : 0.5f, tr.localPosition.X);
        Assert.Equal(complete ? 2 : 0, log.Count);
        Assert.False(Tweens.IsTweening(tr));
    }

    [Fact]
    public void Nested_tweens_do_not_run_on_their_own()
    {
        using var host = new HeadlessHost();
        float v = 0f;
        var inner = Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear);
        var s = Tweens.Sequence().AppendInterval(0.5f).Append(inner);
        host.Step(Q); host.Step(Q);
        Assert.Equal(0f, v); // the sequence has not reached it yet
        // The sequence counts as one; the tween inside it is not counted apart.
        Assert.Equal(1, Tweens.activeCount);
        inner.Kill(); // ignored: only the sequence controls it
        host.Step(Q);
        Assert.Equal(0.25f, v);
        Assert.Equal(1.5f, s.duration);
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void Tweens_after_others_start_from_where_the_others_left_the_value()
    {
        using var host = new HeadlessHost();
        var tr = new GameObject("card").transform;
        Tweens.Sequence()
            .Append(tr.TweenMove(new Vector3(0, 10, 0), 0.5f).SetEase(Ease.Linear))
            .Append(tr.TweenMove(new Vector3(0, 0, 0), 0.5f).SetEase(Ease.Linear));
        host.Step(1f / 3f);
        Assert.Equal(20f / 3f, tr.position.Y, 3);
        // This frame ends the first move and plays a sixth of a second of the second, which
        // therefore starts from (0, 10, 0), not from where the first stood a frame ago.
        host.Step(1f / 3f);
        // The second move is a sixth of a second into its 0.5 s, a third of the way from 10 to 0,
        // so 20/3. Starting from last frame's 20/3 would give 40/9.
        Assert.Equal(20f / 3f, tr.position.Y, 3);
        host.Step(1f / 6f);
        Assert.Equal(10f / 3f, tr.position.Y, 3);
        host.Advance(1f);
        Assert.Equal(Vector3.Zero, tr.position);
    }
}
