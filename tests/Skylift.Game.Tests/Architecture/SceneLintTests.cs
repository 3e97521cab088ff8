using System.Collections;
using System.Reflection;
using Skylift.Content;
using Skylift.Engine.Core;
using Skylift.Engine.Scenes;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;

namespace Skylift.Game.Tests.Architecture;

/// <summary>
/// Builds every scene the game ships and checks that each behaviour's scene-set fields are
/// filled in: a field declared without <c>?</c> that holds an object, a component or an array of
/// them must point at something live once the scene is built, so a forgotten wire fails here
/// instead of in the middle of a run. A field only some levels use says so with
/// <see cref="LevelFieldAttribute"/>.
/// </summary>
public sealed class SceneLintTests
{
    public static TheoryData<string, int> Scenes()
    {
        var data = new TheoryData<string, int>
        {
            { ContentRegistry.SplashScene, 0 }, { "Loading", 0 }, { "Mainmenu", 0 },
            { "EngineTest", 0 }, { "FlightTest", 0 }, { "DesktopTest", 0 }, { "CombatTest", 0 },
        };
        for (int k = 0; k < Gamemanager.LevelCount; k++) data.Add("Gameplay", k);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_set_field_of_every_behaviour_is_filled_in(string scene, int level)
    {
        var rig = new FlowRig(content: true);
        Mainmenu.levelNo = level;
        Scene built = rig.Start(scene);

        List<string> missing = UnwiredFields(built);

        Assert.True(missing.Count == 0, $"{scene} (level {level}) leaves fields empty: " + string.Join(", ", missing));
    }

    [Fact]
    public void A_forgotten_wire_is_reported()
    {
        var rig = new FlowRig(content: true);
        Mainmenu.levelNo = 3;
        Scene built = rig.Start("Gameplay");
        var gm = built.FindComponent<Gamemanager>()!;
        gm.rain = null!;
        gm.levels[2] = null!;

        Assert.Equal(new[] { "Gamemanager/Gamemanager.levels[2]", "Gamemanager/Gamemanager.rain" }, UnwiredFields(built).Order(StringComparer.Ordinal));
    }

    /// <summary>Every field a scene should have set and left empty, as "object path/Behaviour.field".</summary>
    internal static List<string> UnwiredFields(Scene scene)
    {
        int level = Mainmenu.levelNo;
        var missing = new List<string>();
        var nullability = new NullabilityInfoContext();
        foreach (SceneObject o in AllObjects(scene))
            foreach (Component c in o.Components)
            {
                if (c is not Behaviour) continue;
                foreach (FieldInfo f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    if (!IsSceneSet(f.FieldType) || nullability.Create(f).ReadState == NullabilityState.Nullable) continue;
                    if (f.GetCustomAttribute<LevelFieldAttribute>() is { } only && !only.Levels.Contains(level)) continue;
                    string where = $"{o.Path}/{c.GetType().Name}.{f.Name}";
                    object? value = f.GetValue(c);
                    if (value is IList list && f.FieldType.IsArray)
                    {
                        for (int i = 0; i < list.Count; i++)
                            if (!Live(list[i])) missing.Add($"{where}[{i}]");
                    }
                    else if (!Live(value)) missing.Add(where);
                }
            }
        return missing;
    }

    private static bool IsSceneSet(Type t)
    {
        Type e = t.IsArray ? t.GetElementType()! : t;
        return e == typeof(SceneObject) || typeof(Component).IsAssignableFrom(e);
    }

    private static bool Live(object? value) => value switch
    {
        SceneObject o => !o.IsDestroyed,
        Component c => c.SceneObject != null && !c.SceneObject.IsDestroyed,
        _ => false,
    };

    private static IEnumerable<SceneObject> AllObjects(Scene scene)
    {
        var stack = new Stack<SceneObject>(scene.Roots);
        while (stack.Count > 0)
        {
            SceneObject o = stack.Pop();
            yield return o;
            foreach (SceneObject child in o.Children) stack.Push(child);
        }
    }
}
