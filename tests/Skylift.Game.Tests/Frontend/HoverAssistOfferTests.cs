/*
 * Runs one HoverAssistOffer component against three bare scene objects that play the flight
 * canvas, the offer card and the confirmation. xUnit builds a new instance of the class for each
 * case, so the constructor gives every case its own rig, with the settings installed before the
 * component starts. The cases answer with a key or hide the flight canvas, let the rig run on, and
 * then read which objects are active and what the settings hold.
 */
using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Game.Frontend;
using Skylift.Game.Platform;

namespace Skylift.Game.Tests.Frontend;

public sealed class HoverAssistOfferTests
{
    private readonly FlowRig rig = new();
    private readonly SceneObject flight = new("FlightCanvas");
    private readonly SceneObject card = new("Offer");
    private readonly SceneObject confirmation = new("Confirmation");
    private readonly PlayerSettings settings;

    public HoverAssistOfferTests()
    {
        rig.Empty();
        settings = PlayerSettings.Install(rig.Engine);
        var o = new SceneObject("Director");
        o.Add(new HoverAssistOffer { flightCanvas = flight, card = card, confirmation = confirmation });
        foreach (var s in new[] { flight, card, confirmation, o }) rig.Add(s);
        // The test bodies expect the card to be up already, so the component gets its first frames
        // here.
        rig.Frames(2);
    }

    private void Tap(Key key)
    {
        rig.Input.Next(s => s.SetKey(key, true));
        rig.Frames(1);
        rig.Input.Next(s => s.SetKey(key, false));
        rig.Frames(1);
    }

    [Theory]
    [InlineData(Key.H, true)]
    [InlineData(Key.N, false)]
    public void The_offer_waits_for_an_answer_and_a_yes_is_confirmed(Key answer, bool on)
    {
        Assert.True(card.ActiveSelf);
        rig.Seconds(90);
        Assert.True(card.ActiveSelf); // still waiting

        Tap(answer);

        Assert.False(card.ActiveSelf);
        Assert.Equal(on, settings.HoverAssist);
        Assert.Equal(on, confirmation.ActiveSelf);
        // The extra 0.1 s steps past the end of the confirmation, so the check never falls on the
        // boundary itself.
        rig.Seconds(HoverAssistOffer.ConfirmSeconds + 0.1);
        Assert.False(confirmation.ActiveSelf);
        Assert.True(settings.HoverAssistOffered);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_finish_takes_the_offer_and_its_confirmation_off_the_screen(bool answered)
    {
        if (answered) Tap(Key.H);
        // Unanswered, the card is up; answered with H, the confirmation is. Either way there is
        // something for the finish to remove.
        Assert.True(card.ActiveSelf || confirmation.ActiveSelf);

        flight.SetActive(false); // the finish sequence or the failed panel
        rig.Frames(1);

        Assert.False(card.ActiveSelf);
        Assert.False(confirmation.ActiveSelf);
        flight.SetActive(true);
        rig.Seconds(HoverAssistOffer.ConfirmSeconds + 0.1);
        Assert.False(card.ActiveSelf); // asked once only
        Assert.False(confirmation.ActiveSelf);
    }
}
