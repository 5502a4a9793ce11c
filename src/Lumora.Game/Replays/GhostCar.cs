using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Progression;

namespace Lumora.Game.Replays;

/// <summary>
/// The earlier run's car, put where that run was at the same moment of its run, and the gap to it under the
/// clock. It is only drawn: no body, no collider, no sound, and it reads nothing the run's simulation writes to.
/// </summary>
public sealed class GhostCar : Behaviour
{
    public const float GapTextInterval = 0.25f;
    public const string MetresFormat = "+#,0 m;-#,0 m;0 m";
    public const string PointsFormat = "+#,0 pts;-#,0 pts;0 pts";

    public GhostTrack? track;
    public RunRecorder? run;
    public Text? metresText;
    public Text? scoreText;

    /// <summary>The viewer's copies, one pair per eye.</summary>
    public List<Text> eyeMetresTexts = [];
    public List<Text> eyeScoreTexts = [];

    [NotCloned] private float _sinceText = GapTextInterval;

    /// <summary>Metres the player is ahead of the ghost (negative: behind), as last shown.</summary>
    public float GapMetres { get; private set; }

    /// <summary>Points the player is ahead of the ghost (negative: behind), as last shown.</summary>
    public int GapScore { get; private set; }

    protected override void LateUpdate()
    {
        if (track is null || track.Count == 0) return;
        var pose = track.At(Time.TimeSinceLevelLoad);
        Transform.Position = pose.Position;
        Transform.Rotation = RunPose.FromYaw(pose.Yaw);
        _sinceText += Time.DeltaTime;
        if (_sinceText < GapTextInterval || run is null) return;
        _sinceText = 0f;
        var now = run.Current;
        GapMetres = now.DistanceMetres - pose.DistanceMetres;
        GapScore = now.Score - pose.Score;
        var metres = (long)MathF.Round(GapMetres);
        metresText?.SetNumber(metres, MetresFormat);
        scoreText?.SetNumber(GapScore, PointsFormat);
        foreach (var eye in eyeMetresTexts) eye.SetNumber(metres, MetresFormat);
        foreach (var eye in eyeScoreTexts) eye.SetNumber(GapScore, PointsFormat);
    }
}
