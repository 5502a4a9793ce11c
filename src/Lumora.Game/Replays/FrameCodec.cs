using System.Buffers.Binary;

namespace Lumora.Game.Replays;

/// <summary>
/// The frame stream of a replay. Each frame starts with its frame time in ticks of 1/6000 s — a tick count of
/// 100 is exactly a 60 Hz frame, so fixed-step runs keep their exact frame time — in one byte up to 126 ticks
/// and an escape and a number beyond; the top bit is set when input changed, and the changed values follow as
/// tagged entries up to a closing zero. A frame without a change is one byte, and long runs pack well.
/// </summary>
public static class FrameCodec
{
    public const byte ChangedBit = 0x80;
    private const byte LongFrame = 0x7F;

    /// <summary>Ticks of frame time a second.</summary>
    public const int TicksPerSecond = 6000;

    /// <summary>Longest frame time a frame can carry (0.1 s); the clock ignores anything past it anyway.</summary>
    public const int MaxFrameTicks = TicksPerSecond / 10;

    private const byte End = 0, KeyDown = 1, KeyUp = 2, MouseDown = 3, MouseUp = 4, MouseAt = 5, Wheel = 6, Stick = 7,
        Throttle = 8, Brake = 9, HandbrakeOn = 10, HandbrakeOff = 11, BoostOn = 12, BoostOff = 13, PadOn = 14, PadOff = 15,
        Tilt = 16, FocusOn = 17, FocusOff = 18, VisibleOn = 19, VisibleOff = 20;

    /// <summary>Appends one frame: its time and what differs from <paramref name="last"/>, which then becomes <paramref name="now"/>.</summary>
    public static void WriteFrame(ByteBuffer to, int frameTicks, InputSnapshot now, InputSnapshot last)
    {
        ArgumentNullException.ThrowIfNull(to);
        ArgumentNullException.ThrowIfNull(now);
        ArgumentNullException.ThrowIfNull(last);
        int at = to.Length;
        var ticks = Math.Clamp(frameTicks, 0, MaxFrameTicks);
        if (ticks < LongFrame)
        {
            to.Add((byte)ticks);
        }
        else
        {
            to.Add(LongFrame);
            to.AddVarint(ticks);
        }
        int before = to.Length;
        WriteChanges(to, now, last);
        if (to.Length == before) return;
        to.Add(End);
        to.SetFlag(at, ChangedBit);
    }

    /// <summary>The tagged entries that turn <paramref name="last"/> into <paramref name="now"/>, with no frame byte or end.</summary>
    public static void WriteChanges(ByteBuffer to, InputSnapshot now, InputSnapshot last)
    {
        ArgumentNullException.ThrowIfNull(to);
        ArgumentNullException.ThrowIfNull(now);
        ArgumentNullException.ThrowIfNull(last);
        for (int i = 0; i < now.Keys.Length; i++)
        {
            if (now.Keys[i] == last.Keys[i]) continue;
            to.Add(now.Keys[i] ? KeyDown : KeyUp);
            to.Add((byte)i);
        }
        for (int i = 0; i < now.Mouse.Length; i++)
        {
            if (now.Mouse[i] == last.Mouse[i]) continue;
            to.Add(now.Mouse[i] ? MouseDown : MouseUp);
            to.Add((byte)i);
        }
        if (now.MousePosition != last.MousePosition)
        {
            to.Add(MouseAt);
            to.AddFloat(now.MousePosition.X);
            to.AddFloat(now.MousePosition.Y);
        }
        if (now.MouseWheel != last.MouseWheel)
        {
            to.Add(Wheel);
            to.AddFloat(now.MouseWheel);
        }
        if (now.Stick != last.Stick)
        {
            to.Add(Stick);
            to.AddFloat(now.Stick.X);
            to.AddFloat(now.Stick.Y);
        }
        if (now.Throttle != last.Throttle)
        {
            to.Add(Throttle);
            to.AddFloat(now.Throttle);
        }
        if (now.Brake != last.Brake)
        {
            to.Add(Brake);
            to.AddFloat(now.Brake);
        }
        if (now.Handbrake != last.Handbrake) to.Add(now.Handbrake ? HandbrakeOn : HandbrakeOff);
        if (now.Boost != last.Boost) to.Add(now.Boost ? BoostOn : BoostOff);
        if (now.PadConnected != last.PadConnected) to.Add(now.PadConnected ? PadOn : PadOff);
        if (now.Acceleration != last.Acceleration)
        {
            to.Add(Tilt);
            to.AddFloat(now.Acceleration.X);
            to.AddFloat(now.Acceleration.Y);
            to.AddFloat(now.Acceleration.Z);
        }
        if (now.Focused != last.Focused) to.Add(now.Focused ? FocusOn : FocusOff);
        if (now.Visible != last.Visible) to.Add(now.Visible ? VisibleOn : VisibleOff);
        last.CopyFrom(now);
    }

    /// <summary>
    /// Reads the frame at <paramref name="offset"/> into <paramref name="state"/>; returns its frame time in
    /// ticks and moves the offset past it. Throws <see cref="ReplayFormatException"/> on anything malformed.
    /// </summary>
    public static int ReadFrame(ReadOnlySpan<byte> stream, ref int offset, InputSnapshot state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (offset >= stream.Length) throw new ReplayFormatException("the input ends before its last frame");
        var head = stream[offset++];
        long ticks = head & ~ChangedBit;
        if (ticks == LongFrame) ticks = GhostTrack.ReadVarint(stream, ref offset);
        if (ticks < 0 || ticks > MaxFrameTicks) throw new ReplayFormatException($"a frame claims {ticks} ticks, more than the {MaxFrameTicks} a frame can last");
        if ((head & ChangedBit) != 0) ReadChanges(stream, ref offset, state, closed: true);
        return (int)ticks;
    }

    /// <summary>Applies tagged entries to <paramref name="state"/> up to a closing zero (or the end when not <paramref name="closed"/>).</summary>
    public static void ReadChanges(ReadOnlySpan<byte> stream, ref int offset, InputSnapshot state, bool closed)
    {
        ArgumentNullException.ThrowIfNull(state);
        while (true)
        {
            if (offset >= stream.Length)
            {
                if (closed) throw new ReplayFormatException("a frame's input changes run past the end");
                return;
            }
            var tag = stream[offset++];
            switch (tag)
            {
                case End:
                    return;
                case KeyDown or KeyUp:
                    {
                        int key = Byte(stream, ref offset);
                        if (key >= state.Keys.Length) throw new ReplayFormatException($"key number {key} is not a key");
                        state.Keys[key] = tag == KeyDown;
                        break;
                    }
                case MouseDown or MouseUp:
                    {
                        int button = Byte(stream, ref offset);
                        if (button >= state.Mouse.Length) throw new ReplayFormatException($"mouse button {button} does not exist");
                        state.Mouse[button] = tag == MouseDown;
                        break;
                    }
                case MouseAt:
                    state.MousePosition = new(Float(stream, ref offset), Float(stream, ref offset));
                    break;
                case Wheel:
                    state.MouseWheel = Float(stream, ref offset);
                    break;
                case Stick:
                    state.Stick = new(Float(stream, ref offset), Float(stream, ref offset));
                    break;
                case Throttle:
                    state.Throttle = Float(stream, ref offset);
                    break;
                case Brake:
                    state.Brake = Float(stream, ref offset);
                    break;
                case HandbrakeOn or HandbrakeOff:
                    state.Handbrake = tag == HandbrakeOn;
                    break;
                case BoostOn or BoostOff:
                    state.Boost = tag == BoostOn;
                    break;
                case PadOn or PadOff:
                    state.PadConnected = tag == PadOn;
                    break;
                case Tilt:
                    state.Acceleration = new(Float(stream, ref offset), Float(stream, ref offset), Float(stream, ref offset));
                    break;
                case FocusOn or FocusOff:
                    state.Focused = tag == FocusOn;
                    break;
                case VisibleOn or VisibleOff:
                    state.Visible = tag == VisibleOn;
                    break;
                default:
                    throw new ReplayFormatException($"unknown input entry {tag}");
            }
        }
    }

    private static byte Byte(ReadOnlySpan<byte> s, ref int offset)
    {
        if (offset >= s.Length) throw new ReplayFormatException("an input entry is cut off");
        return s[offset++];
    }

    private static float Float(ReadOnlySpan<byte> s, ref int offset)
    {
        if (offset + 4 > s.Length) throw new ReplayFormatException("an input entry is cut off");
        var v = BinaryPrimitives.ReadSingleLittleEndian(s[offset..]);
        offset += 4;
        if (!float.IsFinite(v)) throw new ReplayFormatException("an input value is not a number");
        return v;
    }
}
