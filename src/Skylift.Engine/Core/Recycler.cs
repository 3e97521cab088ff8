namespace Skylift.Engine.Core;

/// <summary>
/// The copies of recycling templates destroyed in the running scene, waiting for their template's
/// next spawn. They leave with the scene: a new scene starts with none.
/// </summary>
internal sealed class Recycler
{
    private readonly Dictionary<Template, Stack<SceneObject>> spares = new();

    /// <summary>Ends the copy's life and keeps it for its template.</summary>
    public void Keep(SceneObject copy, Template template)
    {
        copy.Retire();
        if (!spares.TryGetValue(template, out Stack<SceneObject>? stack)) spares.Add(template, stack = new Stack<SceneObject>());
        stack.Push(copy);
    }

    /// <summary>Builds copies ahead until <paramref name="count"/> wait; they wait as destroyed ones do, in no life yet.</summary>
    public void Prepare(Template template, int count, GameEngine engine)
    {
        if (!spares.TryGetValue(template, out Stack<SceneObject>? stack)) spares.Add(template, stack = new Stack<SceneObject>(count));
        while (stack.Count < count)
        {
            SceneObject copy = template.Build();
            copy.RecycledBy = template;
            copy.Unborn(engine);
            stack.Push(copy);
        }
    }

    /// <summary>A kept copy of the template, alive again but not yet in a scene; null when none waits.</summary>
    public SceneObject? Take(Template template)
    {
        if (!spares.TryGetValue(template, out Stack<SceneObject>? stack) || !stack.TryPop(out SceneObject? copy)) return null;
        copy.Revive();
        return copy;
    }

    /// <summary>Lets every kept copy go; the stacks stay for the next scene's copies.</summary>
    public void Clear()
    {
        foreach (Stack<SceneObject> stack in spares.Values) stack.Clear();
    }
}
