using System.Globalization;
using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Engine.Rendering;
using Lumora.Engine.Storage;
using Lumora.Game.Road;
using Lumora.Game.Scenes.Menu;
using Lumora.Game.State;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Replays;

/// <summary>
/// Watches a recorded run in the running game. The run plays in its own store, clock and seed, frame by frame as
/// recorded; the viewer only chooses which recorded frames run in a drawn frame (none when paused or slowed,
/// several when sped up) and where the camera looks while a frame is drawn. Seeking back plays the run again from
/// its start, undrawn, up to the frame sought. The player's own store comes back when the viewer is left.
/// </summary>
public sealed class ReplayViewer : IFrameTap
{
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];
    public const float SeekSeconds = 5f;

    private static readonly Key[] Watched =
        [Key.Space, Key.Left, Key.Right, Key.Up, Key.Down, Key.Period, Key.V, Key.P, Key.F12, Key.Escape, Key.Enter];

    private readonly Runtime _runtime;
    private readonly bool[] _held = new bool[Watched.Length];
    private readonly bool[] _pressed = new bool[Watched.Length];
    private ReplayFile? _pending;
    private ReplayPlayer? _player;
    private IFrameTap? _previousTap;
    private IPrefStore? _playerStore;
    private int _speedIndex = 2;
    private double _slowCredit;
    private int _toSkip;
    private int _seekTarget = -1;
    private bool _stepOnce;
    private float _orbitYaw = 2.3f, _orbitPitch = 0.3f, _orbitDistance = 8f;
    private Vector3 _tracksidePoint;
    private bool _hasTrackside;
    private Vector3 _savedCameraPosition;
    private Quaternion _savedCameraRotation;
    private Camera? _movedCamera;
    private int _shots;
    private ViewerBar? _bar;
    private bool _mouseWasDown;
    private bool _padCameraHeld, _padPhotoHeld, _padCamera, _padPhoto;
    private long _seekStarted = -1;

    public ReplayViewer(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
    }

    public bool Watching => _player is not null;
    public bool Paused { get; set; }
    public float Speed => Speeds[_speedIndex];
    /// <summary>The view the viewer shows; until one is chosen, the run's own as the player switched it.</summary>
    public ViewerCamera Camera
    {
        get => _camera;
        set
        {
            _camera = value;
            _cameraChosen = true;
        }
    }

    private ViewerCamera _camera = ViewerCamera.Chase;
    private bool _cameraChosen;
    public bool PhotoMode { get; private set; }

    /// <summary>The state hash the watched run reached at the end of its run, once played there.</summary>
    public ulong? RunHash => _player?.Hash;

    /// <summary>Frames of the run played, and in all.</summary>
    public int Frame => _player?.Frame ?? 0;
    public int Frames => _player?.File.Header.TotalFrames ?? 0;

    /// <summary>Where pictures taken in photo mode go.</summary>
    public string? PhotoFolder { get; set; }

    /// <summary>What leaving the viewer does; by default back to the menu.</summary>
    public Action<Runtime>? OnLeave { get; set; }

    /// <summary>Starts watching at the start of the next frame.</summary>
    public void Watch(ReplayFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        _pending = file;
        if (!ReferenceEquals(_runtime.FrameTap, this))
        {
            _previousTap = _runtime.FrameTap;
            _runtime.FrameTap = this;
        }
    }

    public void SetSpeed(float speed)
    {
        var best = 0;
        for (int i = 1; i < Speeds.Length; i++)
            if (MathF.Abs(Speeds[i] - speed) < MathF.Abs(Speeds[best] - speed)) best = i;
        _speedIndex = best;
    }

    /// <summary>Moves to run time <paramref name="seconds"/>: forward by playing on undrawn, back by playing from the start.</summary>
    public void SeekTo(double seconds)
    {
        if (_player is null) return;
        var target = FrameAt(_player.File, seconds);
        if (target < _player.Frame) _seekTarget = target;
        else _toSkip = target - _player.Frame;
    }

    /// <summary>Plays one frame while paused.</summary>
    public void Step() => _stepOnce = true;

    /// <summary>
    /// Back to the player's own game. The player's store comes back once the replayed level has gone, so the
    /// run watched halfway is not counted as one of the player's (a leave without a scene load restores it at once).
    /// </summary>
    public void Leave()
    {
        if (_player is null) return;
        _player = null;
        _bar = null;
        _runtime.Ui.Hidden = false;
        PhotoMode = false;
        if (_runtime.GetService<ReplayRecorder>() is { } recorder) recorder.Enabled = true;
        _runtime.FrameTap = _previousTap;
        if (OnLeave is { } leave)
        {
            RestoreStore();
            leave(_runtime);
            return;
        }
        _runtime.SceneCreated += RestoreOnLoad;
        _runtime.Scenes.LoadScene(MenuSceneBuilder.SceneName);
    }

    private void RestoreOnLoad(Lumora.Engine.Scenes.Scene scene)
    {
        _runtime.SceneCreated -= RestoreOnLoad;
        RestoreStore();
    }

    private void RestoreStore()
    {
        if (_playerStore is null) return;
        GameSettings.Install(_runtime, _playerStore);
        _playerStore = null;
    }

    public double BeginFrame(Runtime runtime, double frameTime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ReadKeys(runtime.Input);
        if (_pending is { } file)
        {
            _pending = null;
            Begin(runtime, file);
        }
        if (_player is not { } player) return frameTime;
        if (_seekTarget >= 0)
        {
            var target = _seekTarget;
            _seekTarget = -1;
            _seekStarted = runtime.LoadClock.GetTimestamp();
            Begin(runtime, player.File);
            _toSkip = target;
            player = _player!;
        }
        Controls(runtime);
        if (_player is null) return frameTime;
        if (_toSkip > 0)
        {
            _toSkip--;
            return player.BeginFrame(runtime, frameTime);
        }
        if (_seekStarted >= 0)
        {
            // How long a seek back takes is what decides whether it needs stored snapshots; the log keeps the figure.
            var took = runtime.LoadClock.GetElapsedTime(_seekStarted);
            _seekStarted = -1;
            Lumora.Engine.Diagnostics.Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Seek back to {Seconds():0.0} s of the replay took {took.TotalMilliseconds:0} ms ({player.Frame} frames played again)."));
        }
        if (player.AllDone || (Paused && !_stepOnce))
        {
            player.KeepInput(runtime);
            return IFrameTap.Hold;
        }
        _stepOnce = false;
        var speed = Speed;
        if (speed < 1f)
        {
            // Slowed: a recorded frame every few drawn ones.
            _slowCredit += speed;
            if (_slowCredit < 1.0)
            {
                player.KeepInput(runtime);
                return IFrameTap.Hold;
            }
            _slowCredit -= 1.0;
        }
        else if (speed > 1f)
        {
            // Sped up: the frames between drawn ones run undrawn.
            _toSkip = (int)speed - 1;
        }
        return player.BeginFrame(runtime, frameTime);
    }

    private void Begin(Runtime runtime, ReplayFile file)
    {
        if (_player is null) _playerStore = runtime.Prefs;
        _hasTrackside = false;
        _player = ReplaySession.Start(runtime, file, ReplaySession.StoreOf(file.Header));
        // The session took the frames for its player; the viewer stands in front of it.
        runtime.FrameTap = this;
        _bar = ViewerBar.Build(runtime.ActiveScene);
    }

    private void ReadKeys(GameInput input)
    {
        // The pad's face and shoulder buttons reach the game as its handbrake and boost; here they work the viewer.
        _padCamera = input.GamepadHandbrake && !_padCameraHeld;
        _padCameraHeld = input.GamepadHandbrake;
        _padPhoto = input.GamepadBoost && !_padPhotoHeld;
        _padPhotoHeld = input.GamepadBoost;
        for (int i = 0; i < Watched.Length; i++)
        {
            var down = input.GetKey(Watched[i]);
            _pressed[i] = down && !_held[i];
            _held[i] = down;
        }
    }

    private bool Pressed(Key key) => _pressed[Array.IndexOf(Watched, key)];
    private bool Held(Key key) => _held[Array.IndexOf(Watched, key)];

    private void Controls(Runtime runtime)
    {
        var input = runtime.Input;
        // A click on the bar seeks there: read from the live pointer, before the recorded one is written over it.
        var mouseDown = input.GetMouseButton(0);
        if (mouseDown && !_mouseWasDown && !PhotoMode && _player is { } player)
        {
            var screen = runtime.Screen;
            var scale = screen.Height / 720f;
            if (input.MousePosition.Y >= screen.Height - (ViewerBar.Height + 8f) * scale)
                SeekTo(input.MousePosition.X / Math.Max(1, screen.Width) * TotalSeconds(player.File));
        }
        _mouseWasDown = mouseDown;
        if (Pressed(Key.Escape))
        {
            if (PhotoMode) TogglePhoto();
            else
            {
                // The press that leaves is still held as the menu comes up; it must not go on to ask to quit.
                runtime.Input.Navigation.IgnoreUntilReleased(Key.Escape);
                Leave();
            }
            return;
        }
        if (Pressed(Key.Space) || (!PhotoMode && Pressed(Key.Enter))) Paused = !Paused;
        if (Pressed(Key.Up)) _speedIndex = Math.Min(_speedIndex + 1, Speeds.Length - 1);
        if (Pressed(Key.Down)) _speedIndex = Math.Max(_speedIndex - 1, 0);
        if (Pressed(Key.Right)) SeekTo(Seconds() + SeekSeconds);
        if (Pressed(Key.Left)) SeekTo(Math.Max(0, Seconds() - SeekSeconds));
        if (Pressed(Key.Period)) Step();
        if (Pressed(Key.V) || _padCamera) Camera = (ViewerCamera)(((int)Camera + 1) % 6);
        if (Pressed(Key.P) || _padPhoto) TogglePhoto();
        if (Pressed(Key.F12) || (PhotoMode && Pressed(Key.Enter))) TakePhoto(runtime);
        // The orbit and photo cameras turn with the mouse wheel and the pad's stick, drawn or not.
        _orbitDistance = Math.Clamp(_orbitDistance - input.MouseWheel, 3f, 40f);
        if (!Paused && Camera == ViewerCamera.Orbit) _orbitYaw += 0.004f;
        _orbitYaw += input.GamepadStick.X * 0.05f + (input.GetMouseButton(1) ? input.MouseDelta.X * 0.01f : 0f);
        _orbitPitch = Math.Clamp(_orbitPitch + input.GamepadStick.Y * 0.03f + (input.GetMouseButton(1) ? input.MouseDelta.Y * 0.01f : 0f), -0.1f, 1.3f);
    }

    private void TogglePhoto()
    {
        PhotoMode = !PhotoMode;
        _runtime.Ui.Hidden = PhotoMode;
        if (PhotoMode)
        {
            Paused = true;
            Camera = ViewerCamera.Orbit;
        }
    }

    private void TakePhoto(Runtime runtime)
    {
        var folder = PhotoFolder ?? Path.Combine(AppDirectories.DataDirectory(GameOptions.Of(runtime).DataDirectory), "screenshots");
        var name = "Lumora_Replay-" + runtime.Screen.Width.ToString(CultureInfo.InvariantCulture) + "x"
            + runtime.Screen.Height.ToString(CultureInfo.InvariantCulture) + "-" + (++_shots).ToString(CultureInfo.InvariantCulture) + ".png";
        try
        {
            Directory.CreateDirectory(folder);
            runtime.Screenshots.Capture(Path.Combine(folder, name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Lumora.Engine.Diagnostics.Log.Warning($"The photo could not be saved in '{folder}': {e.Message}");
        }
    }

    private static double TotalSeconds(ReplayFile file) => SecondsAt(file, file.Header.TotalFrames);

    /// <summary>Recorded seconds of the first <paramref name="frames"/> frames.</summary>
    public static double SecondsAt(ReplayFile file, int frames)
    {
        ArgumentNullException.ThrowIfNull(file);
        var state = new InputSnapshot();
        int offset = 0;
        double t = 0;
        for (int frame = 0; frame < Math.Min(frames, file.Header.TotalFrames); frame++)
            t += ReplayRecorder.Seconds(FrameCodec.ReadFrame(file.Frames, ref offset, state));
        return t;
    }

    /// <summary>Run seconds at the current frame, by the recorded frame times.</summary>
    public double Seconds() => _player?.PlayedSeconds ?? 0;

    /// <summary>The frame a run reaches at <paramref name="seconds"/> of its recorded frame time.</summary>
    public static int FrameAt(ReplayFile file, double seconds)
    {
        ArgumentNullException.ThrowIfNull(file);
        var state = new InputSnapshot();
        int offset = 0;
        double t = 0;
        for (int frame = 0; frame < file.Header.TotalFrames; frame++)
        {
            if (t >= seconds) return frame;
            t += ReplayRecorder.Seconds(FrameCodec.ReadFrame(file.Frames, ref offset, state));
        }
        return file.Header.TotalFrames;
    }

    public bool BeforeRender(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (_player is null) return true;
        if (_toSkip > 0) return false;
        _bar?.Show(this, Seconds());
        var vehicleCamera = runtime.ActiveScene.FindObjectOfType<VehicleCamera>();
        if (Camera <= ViewerCamera.Cockpit)
        {
            // Through the camera's own switch, which also shows or hides the cockpit.
            if (!_cameraChosen)
            {
                if (vehicleCamera is not null) _camera = (ViewerCamera)(int)vehicleCamera.cameraMode;
                return true;
            }
            for (int i = 0; vehicleCamera is not null && vehicleCamera.cameraMode != (CameraMode)(int)Camera && i < 4; i++) vehicleCamera.ChangeCamera();
            return true;
        }
        var camera = vehicleCamera?.mainCamera ?? Lumora.Engine.Rendering.Camera.FindMain(runtime.ActiveScene);
        if (camera is null || GameplayHandler.Of(runtime)?.player is not { IsDestroyed: false } car) return true;
        var target = car.Transform.Position + new Vector3(0f, 0.8f, 0f);
        var t = camera.Transform;
        _movedCamera = camera;
        _savedCameraPosition = t.Position;
        _savedCameraRotation = t.Rotation;
        Vector3 eye;
        if (Camera == ViewerCamera.Orbit)
        {
            var heading = RunPose.Yaw(car.Transform.Rotation) + _orbitYaw;
            var flat = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
            eye = target - flat * (_orbitDistance * MathF.Cos(_orbitPitch)) + new Vector3(0f, _orbitDistance * MathF.Sin(_orbitPitch), 0f);
        }
        else
        {
            // A camera on the verge ahead; once the car is well past it, the next one further on.
            if (!_hasTrackside || car.Transform.Position.Z - _tracksidePoint.Z > 6f)
            {
                _tracksidePoint = new Vector3(car.Transform.Position.X < 0f ? -9f : 9f, 1.6f, car.Transform.Position.Z + 60f);
                _hasTrackside = true;
            }
            eye = _tracksidePoint;
        }
        t.Position = eye;
        t.Rotation = LookRotation(target - eye);
        return true;
    }

    private static Quaternion LookRotation(Vector3 forward)
    {
        if (forward.LengthSquared() < 1e-6f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var yaw = MathF.Atan2(f.X, f.Z);
        var pitch = -MathF.Asin(Math.Clamp(f.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    public void EndFrame(Runtime runtime)
    {
        // The run's own camera goes on from where it was, as if the viewer had never moved it.
        if (_movedCamera is { } camera)
        {
            camera.Transform.Position = _savedCameraPosition;
            camera.Transform.Rotation = _savedCameraRotation;
            _movedCamera = null;
        }
        if (_player is not { } player) return;
        var had = player.Hash is not null;
        player.EndFrame(runtime);
        if (had || player.Hash is not { } hash) return;
        var expected = player.File.Header.FinalHash;
        if (hash == expected) Lumora.Engine.Diagnostics.Log.Info($"Replay reached its recorded state {hash:x16} at frame {player.Frame}.");
        else Lumora.Engine.Diagnostics.Log.Warning($"Replay ended in state {hash:x16}, not its recorded {expected:x16}.");
    }
}
