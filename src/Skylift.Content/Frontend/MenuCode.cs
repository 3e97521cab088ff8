using System.Reflection;
using System.Runtime.CompilerServices;

namespace Skylift.Content.Frontend;

/// <summary>
/// Compiles the menu's code ahead, on a helper thread, so the first menu of a run does not wait
/// for the compiler: the screens' builders and the front end's behaviours. A build whose code is
/// precompiled finds it already done.
/// </summary>
public static class MenuCode
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static void Compile()
    {
        Compile(typeof(MenuCode).Assembly, typeof(MenuCode).Namespace!);
        Compile(typeof(Skylift.Game.Frontend.Mainmenu).Assembly, typeof(Skylift.Game.Frontend.Mainmenu).Namespace!);
        Compile(typeof(Scenes.MainmenuScene));
    }

    private static void Compile(Assembly assembly, string space)
    {
        foreach (Type t in assembly.GetTypes())
            if (t.Namespace == space) Compile(t);
    }

    private static void Compile(Type type)
    {
        if (type.ContainsGenericParameters || type.IsInterface) return;
        foreach (MethodInfo m in type.GetMethods(Declared))
        {
            if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() == null) continue;
            RuntimeHelpers.PrepareMethod(m.MethodHandle);
        }
        foreach (ConstructorInfo c in type.GetConstructors(Declared))
            if (!c.IsStatic && c.GetMethodBody() != null) RuntimeHelpers.PrepareMethod(c.MethodHandle);
        foreach (Type nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic)) Compile(nested);
    }
}
