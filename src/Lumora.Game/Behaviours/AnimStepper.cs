using Lumora.Engine.Diagnostics;
using Lumora.Engine.Objects;
using EngineAnimation = Lumora.Engine.Animation.Animation;

namespace Lumora.Game.Behaviours;

/// <summary>
/// A developer's magnifying glass for the driver's clips: every click moves to the next of
/// <see cref="numsteps"/> evenly spaced poses and on through the clips, so a bad key pose can be found by eye.
/// </summary>
public sealed class AnimStepper : Behaviour
{
    public SceneObject? target;
    public int numsteps = 7;
    public int cranim;
    public int crstep = -1;
    public string crname = "";
    public float crtime;
    public EngineAnimation? anim;
    public List<string> clips = [];

    protected override void Start()
    {
        if (target is null) return;
        anim = target.GetComponent<EngineAnimation>();
        if (anim is null) return;
        foreach (var state in anim.States)
        {
            clips.Add(state.Name);
            Log.Info(state.Name);
        }
    }

    protected override void Update()
    {
        if (target is null || anim is null || anim.ClipCount == 0 || clips.Count == 0) return;
        if (Runtime.Input.GetMouseButtonUp(0)) StepNext();
        var state = anim.GetState(crname);
        if (state is null) return;
        state.NormalizedTime = crtime;
        anim.Sample();
    }

    private void StepNext()
    {
        crstep++;
        if (crstep == numsteps)
        {
            if (anim!.GetState(crname) is { } old)
            {
                old.Weight = 0f;
                old.Enabled = false;
            }
            cranim++;
            crstep = 0;
            if (cranim >= anim.ClipCount) cranim = 0;
        }
        crname = clips[cranim];
        // Fewer than two poses would divide by zero: such a stepper shows the clip's start.
        crtime = numsteps < 2 ? 0f : Math.Clamp(crstep / (float)(numsteps - 1), 0f, 1f);
        var state = anim!.GetState(crname);
        if (state is null) return;
        state.Weight = 1f;
        state.Enabled = true;
        state.NormalizedTime = crtime;
        anim.Sample();
        Log.Info(state.Time.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
