using System.Reflection;
using System.Runtime.CompilerServices;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;
using Skylift.Game.Platform;
using Skylift.Game.Shell;

namespace Skylift.Game.Tests.Architecture;

/// <summary>
/// Every writable static of the game (fields and the fields behind static properties) is dirtied,
/// then the reset must bring each back to its start: a static the reset forgets would leak one
/// test's, or one run's, state into the next.
/// </summary>
public sealed class GameStaticsTests
{
    internal static List<FieldInfo> WritableStatics() =>
        typeof(Gamemanager).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.IsGenericTypeDefinition)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsInitOnly && !f.IsLiteral)
            .Where(f => !f.IsDefined(typeof(CompilerGeneratedAttribute)) || f.Name.EndsWith("k__BackingField", StringComparison.Ordinal))
            .ToList();

    [Fact]
    public void The_reset_restores_every_writable_static_of_the_game()
    {
        List<FieldInfo> statics = WritableStatics();
        Assert.Contains(statics, f => f.DeclaringType == typeof(Gamemanager) && f.Name == nameof(Gamemanager.instance));

        GameStatics.Reset();
        var start = statics.ToDictionary(f => f, f => f.GetValue(null));
        var dirty = statics.ToDictionary(f => f, f => Dirty(f.FieldType, start[f]));
        foreach (FieldInfo f in statics) f.SetValue(null, dirty[f]);

        GameStatics.Reset();

        var forgotten = statics
            .Where(f => !Restored(start[f], f.GetValue(null), dirty[f]))
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}")
            .ToList();
        Assert.True(forgotten.Count == 0, "the reset leaves these as the last run set them: " + string.Join(", ", forgotten));
    }

    // The test classes run side by side, each building its own engine: a static shared between
    // threads would let one test's helicopter or level index leak into another's mid-run.
    [Fact]
    public void Every_writable_static_of_the_game_is_per_thread()
    {
        string[] shared = WritableStatics()
            .Where(f => !f.IsDefined(typeof(ThreadStaticAttribute)))
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}")
            .ToArray();
        Assert.True(shared.Length == 0, "shared between threads: " + string.Join(", ", shared));
    }

    [Fact]
    public void Another_thread_sees_its_own_statics_from_the_start()
    {
        GameStatics.Reset();
        Mainmenu.levelNo = 7;
        Gamemanager.profilee = true;
        (int Level, bool Profile, bool Ads) seen = default;
        var other = new Thread(() => seen = (Mainmenu.levelNo, Gamemanager.profilee, AdService.Instance != null));
        other.Start();
        other.Join();
        Assert.Equal((0, false, true), seen);
        Assert.Equal(7, Mainmenu.levelNo);
        GameStatics.Reset();
    }

    // A window run is set up on a helper thread and played on the main one: whatever the set-up
    // left in a static the snapshot forgets, the game would not find.
    [Fact]
    public void A_snapshot_carries_every_writable_static_to_another_thread()
    {
        List<FieldInfo> statics = WritableStatics();
        GameStatics.Reset();
        var dirty = statics.ToDictionary(f => f, f => Dirty(f.FieldType, f.GetValue(null)));
        GameStaticsSnapshot? snapshot = null;
        var setUp = new Thread(() =>
        {
            foreach (FieldInfo f in statics) f.SetValue(null, dirty[f]);
            snapshot = GameStaticsSnapshot.Take();
        });
        setUp.Start();
        setUp.Join();

        var seen = new Dictionary<FieldInfo, object?>();
        var play = new Thread(() =>
        {
            snapshot!.Apply();
            foreach (FieldInfo f in statics) seen[f] = f.GetValue(null);
        });
        play.Start();
        play.Join();

        var lost = statics
            .Where(f => !Equals(seen[f], dirty[f]))
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}")
            .ToList();
        Assert.True(lost.Count == 0, "the snapshot leaves these behind: " + string.Join(", ", lost));
        GameStatics.Reset();
    }

    // A value of the field's type that differs from its start.
    private static object Dirty(Type type, object? start)
    {
        if (type == typeof(bool)) return !(bool)start!;
        if (type == typeof(int)) return (int)start! + 7;
        if (type == typeof(float)) return (float)start! + 7f;
        if (type == typeof(double)) return (double)start! + 7.0;
        if (type == typeof(string)) return start + "dirty";
        if (type.IsEnum) return Enum.ToObject(type, Convert.ToInt64(start) + 1);
        return RuntimeHelpers.GetUninitializedObject(type);
    }

    // Back at its start: the same value, or for an object made fresh by the reset, one of the same kind.
    private static bool Restored(object? start, object? now, object dirty)
    {
        if (ReferenceEquals(now, dirty)) return false;
        if (start == null || now == null || start.GetType().IsValueType || start is string) return Equals(start, now);
        return start.GetType() == now.GetType();
    }
}
