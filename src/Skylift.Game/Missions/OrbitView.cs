using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Physics;
using Skylift.Engine.UI;

namespace Skylift.Game.Missions;

/// <summary>
/// A view circling a target at a fixed distance, looking at it. It turns by itself until the player
/// drags it around; the drag state is shared by every orbit view of the scene.
/// </summary>
public sealed class OrbitView : Behaviour
{
    public SceneObject? target;
    public float distance = 10f;
    public float xSpeed = 250f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;

    /// <summary>Auto-turn factor while nobody drags.</summary>
    public float rotationSpeed;

    /// <summary>Yaw and pitch of the orbit, degrees.</summary>
    public float x;
    public float y;

    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;

    /// <summary>A drag is in progress, on any orbit view.</summary>
    [ThreadStatic]
    public static bool isDrag;

    /// <summary>Seconds since the drag ended.</summary>
    public float counter;

    public Vector3 mouseDownPosition;
    public Vector3 mouseUpPosition;
    public float xMouseMoved;
    public float yMouseMoved;

    /// <summary>Pointer travel below this, in pixels on either axis, ends a drag at once on release.</summary>
    public const float TapPixels = 5f;

    public const float CountInterval = 0.02f;

    /// <summary>Touch screens feed the drag from the first touch; elsewhere the mouse axes do.</summary>
    public static bool IsMobilePlatform => OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();

    // A press that lands on the UI (a control, a panel) belongs to it, not to the view behind it.
    private bool gestureOnUi;

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        // Held to max first, then to min, so min wins when the limits cross.
        return MathF.Max(min, MathF.Min(angle, max));
    }

    protected override void BeforeFirstFrame()
    {
        isDrag = false;
        Vector3 euler = Transform.EulerAngles;
        x = euler.Y;
        y = euler.X;
        if (Get<Rigidbody>() is { } body) body.Constraints |= RigidbodyConstraints.FreezeRotation;
        Place();
    }

    protected override void OnFrame()
    {
        if (IsMobilePlatform && Input.TouchCount >= 2) isDrag = false;
    }

    protected override void AfterFrame()
    {
        if (target == null || target.IsDestroyed) return;
        if (isDrag)
        {
            if (IsMobilePlatform)
            {
                if (Input.TouchCount > 0)
                {
                    Vector2 d = Input.GetTouch(0).Delta;
                    x += d.X * xSpeed * 0.008f;
                    y -= d.Y * ySpeed * 0.008f;
                }
            }
            else
            {
                x += Input.GetAxis("Mouse X") * xSpeed * 0.02f;
                y -= Input.GetAxis("Mouse Y") * ySpeed * 0.02f;
            }
            y = ClampAngle(y, yMinLimit, yMaxLimit);
        }
        else
        {
            x += rotationSpeed * (Time.FrameTime * xSpeed * 0.02f);
            y = ClampAngle(y, yMinLimit, yMaxLimit);
        }
        Place();
    }

    protected override void OnGui()
    {
        if (IsMobilePlatform && Input.TouchCount >= 2) isDrag = false;
        if (Input.TouchCount == 0) return;
        Touch touch = Input.GetTouch(0);
        switch (touch.Phase)
        {
            case PointerPhase.Began:
                gestureOnUi = Engine!.GetSystem<UISystem>()?.FindTopmost(touch.Position) != null;
                if (gestureOnUi) return;
                mouseDownPosition = new Vector3(touch.Position, 0f);
                break;
            case PointerPhase.Moved:
                if (gestureOnUi) return;
                CancelCall(nameof(StartCounting));
                counter = 0f;
                isDrag = true;
                break;
            case PointerPhase.Ended:
                if (gestureOnUi) { gestureOnUi = false; return; }
                mouseUpPosition = new Vector3(touch.Position, 0f);
                xMouseMoved = MathF.Abs(mouseUpPosition.X - mouseDownPosition.X);
                yMouseMoved = MathF.Abs(mouseUpPosition.Y - mouseDownPosition.Y);
                if (xMouseMoved < TapPixels || yMouseMoved < TapPixels) isDrag = false;
                else CallRepeating(nameof(StartCounting), CountInterval, CountInterval);
                break;
        }
    }

    /// <summary>Counts the time since the drag ended; the drag ends at the first call after the release.</summary>
    public void StartCounting()
    {
        counter += Time.FrameTime;
        if (counter > 0.01f) isDrag = false;
    }

    private void Place()
    {
        if (target == null || target.IsDestroyed) return;
        rotation = GameMath.Euler(new Vector3(y, x, 0f));
        position = Vector3.Transform(new Vector3(0f, 0f, -distance), rotation) + target.Transform.Position;
        Transform.SetPositionAndRotation(position, rotation);
    }
}
