using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Engine.UI;

namespace Skylift.Game.Flight;

/// <summary>
/// The in-flight screen: power slider, fuel gauge and text, ammunition texts, fire state, view
/// switch and the joystick, cockpit, radar and fuel panels. Other behaviours write its readouts.
/// </summary>
public class GameCanvas : Behaviour
{
    public const string PcCameraButtonText = "Camera (C)";

    public UIButton? button_Missile;
    public UIButton? button_Machinegun;
    public SceneObject? joystick;
    public UIButton? button_CameraChange;

    /// <summary>1 while the machine gun is held, −1 while the missiles are held, 0 otherwise.</summary>
    public int isFiringUpdate;

    public UISlider? slider_Propeller;
    public UISlider? Slider_CurrentFuel;
    public UIText? Text_CurrentFuel;
    public UIText? Text_Ammo_Machinegun;
    public UIText? Text_Ammo_Missile;
    public SceneObject? GameUI;
    public SceneObject? CockpitUI;
    public SceneObject? RadarUI;
    public SceneObject? GasolineUI;

    /// <summary>The canvas created last; it may refer to a destroyed one, test it with <c>Alive()</c>.</summary>
    [field: ThreadStatic]
    public static GameCanvas? Instance { get; internal set; }

    // The desktop's fire inputs act as two more fire buttons: one per weapon, held while any of its inputs is.
    private bool gunInputHeld;
    private bool missileInputHeld;
    // A mouse press counts as fire only if it began away from the UI; a press the UI took stays the UI's.
    private bool mouseLeftFires;
    private bool mouseRightFires;

    protected override void OnCreate() => Instance = this;

    protected override void BeforeFirstFrame()
    {
        HelicopterSystemManager? setup = HelicopterSystemManager.Instance;
        if (!setup.Alive()) return;
        if (CockpitUI.Alive()) CockpitUI.SetActive(setup.ShowCockpit);
        if (RadarUI.Alive()) RadarUI.SetActive(setup.ShowRadar);
    }

    protected override void OnFrame()
    {
        UpdateFireInput();
        HelicopterSystemManager? setup = HelicopterSystemManager.Instance;
        // While time stands still (a pause, a full-screen advert) flight keys reach nothing.
        if (Time.TimeScale == 0f || !Input.GetActionUp(InputAction.SwitchView)) return;
        if (setup.Alive() && setup.controllerType == ControllerType.KeyboardMouse) Click_Button_CameraSwitch();
    }

    /// <summary>
    /// Reads the desktop's fire inputs into the fire state. The guns call it at the start of their
    /// physics step, so a key fires in the same step as the on-screen button would; reading it again
    /// in the same frame changes nothing.
    /// </summary>
    public void UpdateFireInput()
    {
        HelicopterSystemManager? setup = HelicopterSystemManager.Instance;
        // Like the flight input: without a set-up the desktop controls apply.
        ReadFireInput(!setup.Alive() || setup.controllerType == ControllerType.KeyboardMouse);
    }

    /// <summary>
    /// The fire actions (by default F, the left mouse button or the left shoulder for the machine gun; R, the right mouse button or
    /// the right shoulder for the missiles). Each weapon's inputs press and release it through the same
    /// operations as its on-screen button, so the buttons' rules hold: the later press wins, a release clears.
    /// </summary>
    private void ReadFireInput(bool desktop)
    {
        bool gun = false, missile = false;
        if (desktop)
        {
            if (Input.GetKeyDown(Key.MouseLeft)) mouseLeftFires = !IsPointerOverUI();
            if (Input.GetKeyDown(Key.MouseRight)) mouseRightFires = !IsPointerOverUI();
            gun = WeaponHeld(InputAction.FireGun);
            missile = WeaponHeld(InputAction.FireMissiles);
        }
        else
        {
            mouseLeftFires = false;
            mouseRightFires = false;
        }

        // Releases before presses: letting go of one weapon while taking up the other leaves the other firing.
        bool released = (gunInputHeld && !gun) || (missileInputHeld && !missile);
        bool gunPressed = gun && !gunInputHeld;
        bool missilePressed = missile && !missileInputHeld;
        gunInputHeld = gun;
        missileInputHeld = missile;
        if (released) Click_Button_Guns_Up();
        if (gunPressed) Click_Button_MachineGun_Down();
        if (missilePressed) Click_Button_Missle_Down();
    }

    // Any of the action's keys; a mouse button only when its press began away from the UI.
    private bool WeaponHeld(InputAction action)
    {
        InputBindings b = Input.Bindings;
        return KeyFires(b.Get(action, BindingSlot.Primary)) || KeyFires(b.Get(action, BindingSlot.Secondary)) || KeyFires(b.Get(action, BindingSlot.Pad));
    }

    private bool KeyFires(Key key) => key switch
    {
        Key.None => false,
        Key.MouseLeft => mouseLeftFires && Input.GetKey(key),
        Key.MouseRight => mouseRightFires && Input.GetKey(key),
        _ => Input.GetKey(key),
    };

    private bool IsPointerOverUI()
    {
        UISystem? ui = Engine?.GetSystem<UISystem>();
        return ui != null && ui.IsPointerOverUI(0);
    }

    public void Configure_For_Mobile()
    {
        if (joystick.Alive()) joystick.SetActive(true);
    }

    public void Configure_For_PCConsole()
    {
        if (joystick.Alive()) joystick.SetActive(false);
        if (!button_CameraChange.Alive()) return;
        UIText? label = button_CameraChange.SceneObject.GetInChildren<UIText>();
        if (label != null) label.Text = CameraButtonText(Engine?.Input.Bindings);
    }

    /// <summary>The view button's caption on the desktop: it names the key the camera view is bound to.</summary>
    public static string CameraButtonText(InputBindings? bindings)
    {
        Key key = bindings?.Get(InputAction.SwitchView, BindingSlot.Primary) ?? Key.C;
        return key switch
        {
            Key.C => PcCameraButtonText,
            Key.None => "Camera",
            _ => $"Camera ({key})",
        };
    }

    /// <summary>Toggles between the cockpit and the chase view, while the view button is interactable.</summary>
    public void Click_Button_CameraSwitch()
    {
        if (!button_CameraChange.Alive() || !button_CameraChange.Interactable) return;
        HelicopterSystemManager? setup = HelicopterSystemManager.Instance;
        if (!setup.Alive()) return;
        if (setup.cameraFPS.Alive() && setup.cameraFPS.ActiveSelf)
        {
            setup.cameraFPS.SetActive(false);
            if (setup.cameraTPS.Alive()) setup.cameraTPS.SetActive(true);
            SetCockpitPosition(HelicopterSystemManager.CockpitOutsidePosition);
        }
        else if (setup.cameraTPS.Alive())
        {
            if (setup.cameraFPS.Alive()) setup.cameraFPS.SetActive(true);
            setup.cameraTPS.SetActive(false);
            SetCockpitPosition(HelicopterSystemManager.CockpitInsidePosition);
        }
    }

    public void Hide_GameUI()
    {
        if (GameUI.Alive()) GameUI.SetActive(false);
    }

    public void UpdateMotorSlider(float EnginePower)
    {
        if (slider_Propeller.Alive()) slider_Propeller.Value = EnginePower;
    }

    /// <summary>Bound to the power slider's value-change event: passes the power on to the flight model.</summary>
    public void Propeller_Height_Update()
    {
        HelicopterController? heli = HelicopterController.Instance;
        if (heli.Alive() && slider_Propeller.Alive()) heli.MotorUpdate(slider_Propeller.Value);
    }

    public void Propeller_Height_Update0()
    {
        if (slider_Propeller.Alive()) slider_Propeller.Value = 1f;
        HelicopterController? heli = HelicopterController.Instance;
        if (heli.Alive()) heli.MotorUpdate(1f);
    }

    public void Propeller_Height_Update1()
    {
        if (slider_Propeller.Alive()) slider_Propeller.Value = 0f;
        HelicopterController? heli = HelicopterController.Instance;
        if (heli.Alive()) heli.MotorUpdate(0f);
    }

    public void Click_Button_MachineGun_Down() => isFiringUpdate = 1;

    public void Click_Button_Missle_Down() => isFiringUpdate = -1;

    public void Click_Button_Guns_Up() => isFiringUpdate = 0;

    internal void SetCockpitPosition(Vector2 anchored)
    {
        if (!CockpitUI.Alive()) return;
        UIRect? rect = CockpitUI.Get<UIRect>();
        if (rect != null) rect.AnchoredPosition = anchored;
    }
}
