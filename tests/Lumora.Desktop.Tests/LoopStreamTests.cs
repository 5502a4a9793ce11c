/*
 * Checks that RaylibAudioPlayer feeds a looping clip to its stream without gaps, using a
 * FakeStream that records each sample it would have played. The constructor gives the player a
 * factory that lists the streams it opens, builds a scene with one looping source, and installs
 * the player as the runtime's audio. Tests then step time through Frame, which updates the player,
 * drains the streams and lets the player refill them. Because the clip's samples are numbered, the
 * recorded list alone shows a gap, a jump or a restart.
 */
using Lumora.Engine.Audio;
using Lumora.Engine.Hosting;
using Lumora.Engine.Raylib;
using Lumora.Engine.Scenes;

namespace Lumora.Desktop.Tests;

/// <summary>
/// Loops through a device stand-in that drains its queue at its own pace: what reaches the ear must be the
/// clip over and over, with no silence and no jump, however unevenly the frames come and the pitch moves.
/// </summary>
public sealed class LoopStreamTests : IDisposable
{
    /// <summary>
    /// Each number must fit in a short, so this can't go above 32767. Numbering starts at 1 because
    /// 0 stands for silence in the recorded output.
    /// </summary>
    private const int ClipFrames = 10_000;
    private readonly HeadlessHost _host;
    private readonly List<FakeStream> _streams = [];
    private readonly RaylibAudioPlayer _player;
    private AudioSource _source = null!;

    // Every frame carries its own number (1..ClipFrames), so a seam, a restart or a gap shows in the output.
    private static readonly AudioClip Numbered = new("numbered", Enumerable.Range(1, ClipFrames).Select(i => (short)i).ToArray(), 44100);

    public LoopStreamTests()
    {
        _player = new RaylibAudioPlayer(_ => Opened(new FakeStream()));
        _host = new HeadlessHost(new SceneCatalog().Add("S", scene =>
        {
            _source = scene.CreateObject("Engine").AddComponent<AudioSource>();
            _source.PlayOnAwake = false;
            _source.Clip = Numbered;
            _source.Loop = true;
        }));
        // The scene's builder runs during this call and assigns _source, so tests can use the
        // field only after it. PlayOnAwake is off, so the source waits for a test to call Play.
        _host.LoadScene("S");
        _host.Runtime.Audio = _player;
    }

    private FakeStream Opened(FakeStream s)
    {
        _streams.Add(s);
        return s;
    }

    public void Dispose()
    {
        _player.Dispose();
        _host.Dispose();
    }

    // The device plays for a frame's time, then the frame ends and the player refills.
    private void Frame(float dt, float pitch)
    {
        // The order matters: the new pitch must be set before the drain, and the refill comes only
        // after it. What was queued before the frame therefore has to last the whole frame, or
        // zeros are recorded.
        _player.Update(_source, 1f, pitch, 0f, paused: false);
        foreach (var s in _streams) s.Drain(dt);
        _player.Tick(dt);
    }

    [Theory]
    [InlineData(0.016f, 0.55f, 0.55f)]
    [InlineData(0.016f, 2.3f, 2.3f)]
    [InlineData(0.05f, 0.55f, 2.3f)]
    [InlineData(0.033f, 1f, 2.3f)]
    public void A_loop_reaches_the_device_without_gaps_or_seams(float longestFrame, float lowPitch, float highPitch)
    {
        _source.Play();
        // The fixed seed gives the same uneven frame times and pitches on each run, so a failure
        // can be repeated.
        var random = new Random(7);
        for (var i = 0; i < 400; i++)
        {
            var dt = 0.008f + (float)random.NextDouble() * (longestFrame - 0.008f);
            var pitch = lowPitch + (float)random.NextDouble() * (highPitch - lowPitch);
            Frame(dt, pitch);
        }

        // Single also demands that the loop stayed on one stream instead of opening another at a
        // seam.
        var heard = Assert.Single(_streams).Heard;
        Assert.True(heard.Count > 3 * ClipFrames, $"only {heard.Count} frames were heard");
        Assert.Equal(1, heard[0]);
        for (var k = 1; k < heard.Count; k++)
        {
            // The next number, wrapping at the end of the clip: 5 is followed by 6, and 10000 %
            // 10000 + 1 gives 1. The result is never 0, so a recorded silence always fails.
            var expected = heard[k - 1] % ClipFrames + 1;
            if (heard[k] != expected) Assert.Fail($"frame {k} of the output is {heard[k]}, expected {expected}");
        }
    }

    [Fact]
    public void A_paused_loop_stays_held_and_goes_on_where_it_was()
    {
        _source.Play();
        // Each frame plays 0.02 * 44100 = 882 samples, so 30 of them play about 26460 and the
        // pause falls in the middle of the clip's third pass. A restart on resuming would show as
        // a jump.
        for (var i = 0; i < 30; i++) Frame(0.02f, 1f);
        _player.Pause(_source);
        var stream = Assert.Single(_streams);
        Assert.True(stream.Held);
        _player.UnPause(_source);
        for (var i = 0; i < 30; i++) Frame(0.02f, 1f);
        for (var k = 1; k < stream.Heard.Count; k++) Assert.Equal(stream.Heard[k - 1] % ClipFrames + 1, stream.Heard[k]);
    }

    [Fact]
    public void Stopping_halts_the_stream_and_playing_again_starts_from_the_first_frame()
    {
        _source.Play();
        for (var i = 0; i < 20; i++) Frame(0.02f, 1f);
        _source.Stop();
        var stream = Assert.Single(_streams);
        Assert.False(stream.Running);
        // Emptied so that index 0 is the first sample after the restart. About 17640 samples were
        // played before, which is mid-clip, so merely carrying on would not give 1.
        stream.Heard.Clear();
        _source.Play();
        Frame(0.02f, 1f);
        Assert.Equal(1, stream.Heard[0]);
    }

    private sealed class FakeStream : ILoopStream
    {
        private readonly Queue<short[]> _queue = new();
        private int _inBlock;
        /// <summary>
        /// Samples owed to the output, with the fraction carried to the next drain. A frame of
        /// 0.008 s at pitch 0.55 owes 194.04, so 194 are played and 0.04 stays.
        /// </summary>
        private float _debt;

        public List<int> Heard { get; } = [];
        public bool Running { get; private set; }
        public bool Held { get; private set; }
        public float Pitch { get; private set; } = 1f;

        // The real stream's size: the test then also shows it outlasts a slow frame at the highest pitch.
        public int BlockFrames => RaylibLoopStream.DefaultBlockFrames;
        /// <summary>
        /// At most two blocks are asked for: the one being played and one behind it.
        /// </summary>
        public bool WantsBlock => _queue.Count < 2;

        public void Submit(ReadOnlySpan<short> block)
        {
            // Only full blocks are accepted, since Drain moves to the next block after exactly
            // BlockFrames samples. The samples are copied because a span can't be kept after the
            // call.
            Assert.Equal(BlockFrames, block.Length);
            _queue.Enqueue(block.ToArray());
        }

        public void Drain(float dt)
        {
            if (!Running || Held) return;
            _debt += dt * 44100f * Pitch;
            while (_debt >= 1f)
            {
                _debt -= 1f;
                // An empty queue doesn't stop the clock: the sample is recorded as 0, and the debt
                // is still paid.
                if (_queue.Count == 0)
                {
                    Heard.Add(0);
                    continue;
                }
                Heard.Add(_queue.Peek()[_inBlock++]);
                if (_inBlock == BlockFrames)
                {
                    _queue.Dequeue();
                    _inBlock = 0;
                }
            }
        }

        public void Start() => Running = true;

        /// <summary>
        /// Drops the queued blocks and the position inside the front one, so a later Start plays
        /// only what is submitted afterwards. Held is cleared too, or that Start would stay silent.
        /// </summary>
        public void Halt()
        {
            Running = false;
            Held = false;
            _queue.Clear();
            _inBlock = 0;
        }

        public void Hold() => Held = true;
        public void Resume() => Held = false;
        public void SetVolume(float volume) { }
        public void SetPitch(float pitch) => Pitch = pitch;
        public void SetPan(float devicePan) { }
        public void Dispose() { }
    }
}
