using Skylift.Engine.Core;

namespace Skylift.Content.Combat;

/// <summary>The layers the combat rules name, given their numbers in every engine the game runs.</summary>
public static class CombatLayers
{
    /// <summary>Enemy vehicles and turrets: what a helicopter missile removes.</summary>
    public const string Vehicle = "Vehicle";
    public const int VehicleLayer = 8;

    public static void Define(LayerTable layers) => layers.Define(VehicleLayer, Vehicle);
}
