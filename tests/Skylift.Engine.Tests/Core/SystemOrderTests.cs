using Skylift.Engine.Audio;
using Skylift.Engine.Navigation;
using Skylift.Engine.Particles;
using Skylift.Engine.UI;

namespace Skylift.Engine.Tests.Core;

/// <summary>The engine makes its systems once, in one order; the components of a scene find them and add none.</summary>
public class SystemOrderTests
{
    [Fact]
    public void Components_find_the_engines_systems_without_adding_or_reordering_any()
    {
        var t = new TestEngine();
        var order = t.Engine.Systems.Select(s => s.GetType()).ToList();

        t.Add("Canvas", new Canvas(), new UIRect());
        t.Add("Sound", new AudioSource { Clip = new AudioClip("hum", new float[4410], 44100), PlayOnAwake = true, Loop = true });
        t.Add("Smoke", new ParticleSystem());
        t.Add("Walker", new NavAgent());
        t.Frames(2);

        Assert.Equal(order, t.Engine.Systems.Select(s => s.GetType()));
        Assert.Single(SoundSystem.Of(t.Engine).Voices);
        Assert.Same(t.Engine.Input.ClickLocator, UISystem.Of(t.Engine));
    }
}
