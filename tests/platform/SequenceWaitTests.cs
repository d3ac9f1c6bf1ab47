using System.Collections;
using Lanerunner.Platform;

namespace Lanerunner.Tests.Platform;

/// <summary>How long the waits of a sequence last when they follow one another.</summary>
public class SequenceWaitTests
{
    sealed class Owner : Behaviour { }

    /// <summary>One resume: the frame, and the span of the wait's clock that frame stood for (start, end].</summary>
    readonly record struct Resume(long Frame, double Start, double End);

    sealed class Row
    {
        public readonly Scene Scene = new(new MemoryStore(), new RecordingAudioBackend());
        public readonly List<Resume> Resumes = new();
        public readonly bool Realtime;
        public double Launched;

        public Row(float scale, bool realtime)
        {
            Realtime = realtime;
            Scene.Clock.TimeScale = scale;
        }

        double Now => Realtime ? Scene.Clock.UnscaledTime : Scene.Clock.GameTime;
        double FrameStart => Realtime ? Scene.Clock.FrameStartUnscaledTime : Scene.Clock.FrameStartGameTime;

        /// <summary>Runs a frame, then launches the waits between two frames, as a press or a contact would.</summary>
        public Row Launch(float dt, params (float seconds, int times)[] waits)
        {
            var owner = Scene.Create("o").AddComponent<Owner>();
            Scene.Frame(dt);
            Launched = Now;
            owner.StartSequence(Waits(waits));
            return this;
        }

        IEnumerator Waits((float seconds, int times)[] waits)
        {
            foreach (var (seconds, times) in waits)
                for (int i = 0; i < times; i++)
                {
                    yield return Realtime ? Wait.Realtime(seconds) : Wait.Seconds(seconds);
                    Resumes.Add(new Resume(Scene.Clock.FrameCount, FrameStart, Now));
                }
        }

        public void Frames(int frames, float dt)
        {
            for (int i = 0; i < frames; i++) Scene.Frame(dt);
        }
    }

    /// <summary>The i-th wait of a row of d (from 1) is due at launch + i·d: it resumes in the frame that reaches that time.</summary>
    static void EachResumesInTheFrameItIsDue(Row row, float d, int n)
    {
        Assert.Equal(n, row.Resumes.Count);
        for (int i = 0; i < n; i++)
        {
            double due = row.Launched + (i + 1) * (double)d;
            var r = row.Resumes[i];
            // A due time on a frame's edge may fall either side of it by the rounding of the sums.
            Assert.True(r.Start <= due + 1e-6 && due <= r.End + 1e-6,
                $"wait {i + 1} due at {due:F4} resumed in frame {r.Frame} for ({r.Start:F4}, {r.End:F4}]");
        }
    }

    [Theory]
    [InlineData(1f / 60f, 0.8f, 0.05f, 30, false)]  // 3.75 frames a wait: 30 of them 1.5 s, not 30 × 4 frames
    [InlineData(1f / 60f, 1f, 0.06f, 20, false)]    // 3.6 frames a wait: 1.2 s
    [InlineData(1f / 60f, 0.8f, 0.1f, 32, false)]   // 7.5 frames a wait: 3.2 s
    [InlineData(1f / 60f, 0.6f, 0.025f, 100, false)] // 2.5 frames a wait: 2.5 s
    [InlineData(1f / 30f, 1f, 0.05f, 30, false)]
    [InlineData(0.007f, 1f, 0.025f, 100, false)]
    [InlineData(0.02f, 0.6f, 0.1f, 32, false)]
    [InlineData(1f / 60f, 0.8f, 0.05f, 30, true)]
    [InlineData(1f / 60f, 0f, 0.06f, 20, true)]     // unscaled waits run on through a pause
    [InlineData(0.03f, 0.5f, 0.1f, 10, true)]
    public void A_row_of_waits_lasts_n_times_its_wait_to_within_a_frame(float dt, float scale, float d, int n, bool realtime)
    {
        var row = new Row(scale, realtime).Launch(dt, (d, n));
        float frame = realtime ? dt : dt * scale;
        row.Frames((int)MathF.Ceiling(n * d / frame) + 5, dt);
        EachResumesInTheFrameItIsDue(row, d, n);
        Assert.InRange(row.Resumes[^1].End - row.Launched, n * d - 1e-6, n * d + frame);
    }

    [Theory]
    [InlineData(0.001f, 1f, false)]
    [InlineData(0.0001f, 0.8f, false)]
    [InlineData(0.016f, 1f, false)]   // just under a frame
    [InlineData(0.004f, 0.6f, true)]
    [InlineData(0.001f, 0f, true)]
    public void Waits_shorter_than_a_frame_step_once_a_frame(float d, float scale, bool realtime)
    {
        const float dt = 1f / 60f;
        var row = new Row(scale, realtime).Launch(dt, (d, 20));
        long first = row.Scene.Clock.FrameCount + 1;
        row.Frames(25, dt);
        Assert.Equal(Enumerable.Range(0, 20).Select(i => first + i), row.Resumes.Select(r => r.Frame));
    }

    [Theory]
    [InlineData(0.001f, 30, 1.5f, 1f, false)]   // a title's letters rising, then its hold
    [InlineData(0.0001f, 40, 0.1f, 0.8f, false)] // an approach, then the first tick of a chase
    [InlineData(0.001f, 18, 1f, 0.6f, false)]   // a drop, then its rest
    [InlineData(0.002f, 30, 1.5f, 0.8f, true)]
    public void A_long_wait_after_short_ones_keeps_its_full_length(float shortWait, int shorts, float longWait, float scale, bool realtime)
    {
        const float dt = 1f / 60f;
        float frame = realtime ? dt : dt * scale;
        var row = new Row(scale, realtime).Launch(dt, (shortWait, shorts), (longWait, 1));
        row.Frames(shorts + (int)(longWait / frame) + 5, dt);
        Assert.Equal(shorts + 1, row.Resumes.Count);
        var lastShort = row.Resumes[^2];
        var end = row.Resumes[^1];
        // Counted from the start of the frame that resumed the last short wait: full length, to within that frame.
        Assert.InRange(end.End - lastShort.Start, longWait - 1e-6, longWait + frame);
        Assert.InRange(end.End - lastShort.End, longWait - frame - 1e-6, longWait + frame);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Waits_keep_their_length_while_the_time_scale_changes_mid_row(bool realtime)
    {
        const float dt = 1f / 60f, d = 0.05f;
        var row = new Row(1f, realtime).Launch(dt, (d, 40));
        var clock = row.Scene.Clock;
        row.Frames(20, dt);
        clock.TimeScale = 0.5f;
        row.Frames(30, dt);
        clock.TimeScale = 0f;
        row.Frames(30, dt);
        clock.TimeScale = 0.8f;
        row.Frames(20, dt);
        clock.TimeScale = 1.7f;
        row.Frames(realtime ? 30 : 70, dt);
        EachResumesInTheFrameItIsDue(row, d, 40);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)] // an unscaled row waiting through a pause whose frame came late
    public void A_row_that_fell_behind_goes_on_at_its_pace_without_a_burst_of_resumes(bool realtime, float scale)
    {
        const float dt = 1f / 60f, d = 0.05f, late = 1f;
        var row = new Row(scale, realtime).Launch(dt, (d, 30));
        row.Frames(4, dt); // the first wait resumes at its third frame
        Assert.Single(row.Resumes);
        row.Scene.Frame(late); // a second went by in one frame: twenty waits were due in it
        row.Frames(30, dt);
        var frames = row.Resumes.Select(r => r.Frame - row.Resumes[0].Frame).ToArray();
        // Once in the long frame; once in the next, as the wait after it was due before that frame began; from that
        // frame's start one every 0.05 s (three frames), not one every frame until the lost second is made up.
        Assert.Equal([0, 2, 3, 5, 8, 11, 14, 17, 20, 23, 26, 29, 32], frames);
    }
}
