using Skylift.Engine.Core;

namespace Skylift.Game.Combat;

/// <summary>
/// A one-shot effect (an impact, an explosion) that hides after its time and waits in its scene
/// for the next spawn of its template through <see cref="EffectPool"/>, instead of being destroyed.
/// Nothing holds an effect once it is spawned, so none can see it come back.
/// </summary>
public sealed class PooledEffect : Behaviour
{
    public float Seconds = 5f;

    private double hideAt;

    /// <summary>The template it was built from; null for one spawned past the pool, which is destroyed instead.</summary>
    internal Template? Template { get; set; }

    protected override void OnActivate() => hideAt = Time.GameTimeExact + Seconds;

    protected override void AfterFrame()
    {
        if (Time.GameTimeExact < hideAt) return;
        if (Template == null)
        {
            SceneObject.Destroy();
            return;
        }
        SceneObject.SetActive(false);
        EffectPool.Return(Template, SceneObject);
    }
}
