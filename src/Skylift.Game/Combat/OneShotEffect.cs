using Skylift.Engine.Core;

namespace Skylift.Game.Combat;

/// <summary>
/// A one-shot effect (an impact, an explosion): it goes after its time. The game's effect templates
/// recycle their copies, so the next spawn shows this one again, for its full time again.
/// </summary>
public sealed class OneShotEffect : Behaviour
{
    public float Seconds = 5f;

    private double endsAt;

    protected override void OnActivate() => endsAt = Time.GameTimeExact + Seconds;

    protected override void AfterFrame()
    {
        if (Time.GameTimeExact >= endsAt) SceneObject.Destroy();
    }
}
