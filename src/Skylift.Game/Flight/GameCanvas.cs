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
    public static GameCanvas? Instance { get; internal set; }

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
        if (!Input.GetKeyUp(Key.C)) return;
        HelicopterSystemManager? setup = HelicopterSystemManager.Instance;
        if (setup.Alive() && setup.controllerType == ControllerType.KeyboardMouse) Click_Button_CameraSwitch();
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
        if (label != null) label.Text = PcCameraButtonText;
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
