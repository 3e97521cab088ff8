using System.Collections;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Engine.Routines;
using Skylift.Game.Shell;

namespace Skylift.Game.Missions;

/// <summary>The helicopter's finish-zone cash: 500 into "TotalCash" on every entry into a trigger tagged "Finish".</summary>
public sealed class HeliPlayerLL : Behaviour
{
    public const string FinishTag = "Finish";

    public const int FinishCash = 500;

    protected override void OnTriggerEnter(Collider other) => StartRoutine(Award(other.SceneObject));

    private IEnumerator Award(SceneObject other)
    {
        if (!other.CompareTag(FinishTag)) yield break;
        PrefKeys.TotalCash.Add(Prefs, FinishCash);
        yield return new Wait(1f);
    }
}
