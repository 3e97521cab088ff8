using System.Numerics;
using System.Runtime.CompilerServices;
using Skylift.Engine.Core;
using Skylift.Engine.Scenes;

namespace Skylift.Game.Combat;

/// <summary>
/// Hidden effects of the running scene by template: a fight spawns impacts and explosions many
/// times a second, and each would otherwise build its object tree anew. A template without a
/// <see cref="PooledEffect"/> is spawned as it always is.
/// </summary>
public static class EffectPool
{
    // By scene: each engine runs its own scenes, and a scene's effects end with it.
    private static readonly ConditionalWeakTable<Scene, Dictionary<Template, Stack<SceneObject>>> hidden = new();

    /// <summary>A hidden effect of the template moved to the place and shown, or a new one.</summary>
    public static SceneObject Spawn(Behaviour spawner, Template template, Vector3 position, Quaternion rotation)
    {
        Scene? scene = spawner.SceneObject.Scene;
        if (scene != null && hidden.TryGetValue(scene, out var byTemplate) && byTemplate.TryGetValue(template, out Stack<SceneObject>? spares))
        {
            while (spares.TryPop(out SceneObject? effect))
            {
                if (effect.IsDestroyed || effect.Scene != scene || effect.ActiveSelf) continue;
                effect.Transform.SetPositionAndRotation(position, rotation);
                effect.SetActive(true);
                return effect;
            }
        }
        SceneObject created = spawner.Spawn(template, position, rotation);
        if (created.Get<PooledEffect>() is PooledEffect pooled) pooled.Template = template;
        return created;
    }

    internal static void Return(Template template, SceneObject effect)
    {
        if (effect.Scene is not Scene scene) return;
        Dictionary<Template, Stack<SceneObject>> byTemplate = hidden.GetValue(scene, static _ => new());
        if (!byTemplate.TryGetValue(template, out Stack<SceneObject>? spares))
            byTemplate.Add(template, spares = new Stack<SceneObject>());
        spares.Push(effect);
    }
}
