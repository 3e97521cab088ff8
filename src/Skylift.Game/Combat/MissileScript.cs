using System.Collections.Concurrent;
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;

namespace Skylift.Game.Combat;

/// <summary>
/// A missile, the helicopter's or an enemy's (<see cref="isEnemyMissile"/>). On contact it explodes
/// and, by what it touched, removes a vehicle, destroys itself, or flies on. It never applies damage.
/// </summary>
public class MissileScript : Behaviour
{
    public const string PlayerTag = "Player";
    public const string EnemyTag = "Enemy";
    public const string GroundTag = "Ground";
    public const string MissileTag = "Missile";

    public Template? explosionPrefab;
    public bool isEnemyMissile;

    /// <summary>Set when a contact is handled; the homing routine reads and clears it.</summary>
    public bool hited;

    /// <summary>Bodies on this layer are deactivated by a helicopter missile.</summary>
    public string targetLayerName = "Vehicle";

    /// <summary>Bodies on this layer destroy an enemy missile.</summary>
    public string targetLayerName1 = "Default";

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isEnemyMissile) EnemyContact(collision);
        else HelicopterContact(collision);
    }

    private void HelicopterContact(Collision collision)
    {
        SceneObject other = collision.BodyObject;
        if (other.CompareTag(PlayerTag)) return;
        hited = true;
        Explode();
        if (IsOnLayer(other, targetLayerName))
        {
            other.SetActive(false);
            Log.Info("1");
        }
        if (collision.SceneObject.CompareTag(GroundTag))
        {
            hited = true;
            SceneObject.Destroy();
            Log.Info("2");
        }
    }

    private void EnemyContact(Collision collision)
    {
        SceneObject other = collision.BodyObject;
        if (!other.CompareTag(EnemyTag))
        {
            hited = true;
            Explode();
            Log.Info(CollisionLine(other.Name));
            Log.Info("3");
        }
        if (IsOnLayer(other, targetLayerName1))
        {
            SceneObject.Destroy();
            Log.Info("4");
        }
        SceneObject touched = collision.SceneObject;
        if (touched.CompareTag(GroundTag) || touched.CompareTag(MissileTag))
        {
            SceneObject.Destroy();
            Log.Info("5");
        }
    }

    protected override void OnRecycled() => hited = false;

    // The line for each name is made once: enemy missiles meet the same few things all fight long.
    // Shared by every engine of the process, which may run side by side.
    private const int KeptCollisionLines = 256;

    private static readonly ConcurrentDictionary<string, string> collisionLines = new(StringComparer.Ordinal);

    private static string CollisionLine(string name)
    {
        if (collisionLines.TryGetValue(name, out string? line)) return line;
        line = "Collision with: " + name;
        if (collisionLines.Count < KeptCollisionLines) collisionLines.TryAdd(name, line);
        return line;
    }

    private void Explode()
    {
        if (explosionPrefab != null) Spawn(explosionPrefab, Transform.Position, Quaternion.Identity);
    }

    // Resolved at each contact: a name that names no layer matches nothing.
    private bool IsOnLayer(SceneObject o, string layerName)
    {
        int layer = layerName == null ? -1 : Engine!.Layers.NumberOf(layerName);
        return layer >= 0 && o.Layer == layer;
    }
}
