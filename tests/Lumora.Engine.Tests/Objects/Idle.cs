using Lumora.Engine.Objects;

namespace Lumora.Engine.Tests.Objects;

/// <summary>A behaviour with an update and nothing else, for checks that must not see the test's own work.</summary>
internal sealed class Idle : Behaviour
{
    public int Updates;

    protected internal override void Update() => Updates++;
}
