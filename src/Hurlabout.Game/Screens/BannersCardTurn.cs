using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;

namespace Hurlabout.Game.Screens;

/// <summary>
/// An offer's card and the card that waits in its place, next to each other on the board. The board decides
/// once which cards it shows; after that an offer that has paid turns over at once to its waiting card, and a
/// waiting card whose time is up turns back to its offer (or leaves the board when there is nothing to offer).
/// While a card turns, neither face takes a touch: the waiting card's own control is held here, the offer's
/// controls ask <see cref="IsTurning"/> beside their offer's state.
/// </summary>
public sealed class BannersCardTurn : Component, ILateFrameUpdate
{
    /// <summary>The offer's card.</summary>
    public GameObject? offer;

    /// <summary>The card shown while the offer waits.</summary>
    public GameObject? waiting;

    /// <summary>True while the offer may be taken.</summary>
    public Func<bool> isAvailable = static () => true;

    /// <summary>An offer that came back has something to show (a trial needs a locked character picked for it).</summary>
    public Func<bool> canOffer = static () => true;

    private UIButton? waitingControl;
    private GameObject? from;
    private GameObject? to;
    private float turnedFor = -1f;

    /// <summary>A turn is under way.</summary>
    public bool IsTurning => turnedFor >= 0f;

    protected override void FirstRun() => waitingControl = waiting?.GetComponent<UIButton>();

    void ILateFrameUpdate.LateFrame()
    {
        if (offer is null || waiting is null)
            return;
        if (IsTurning)
            Turn();
        else if (offer.ActiveSelf && !isAvailable())
            Begin(offer, waiting);
        else if (waiting.ActiveSelf && isAvailable())
            Begin(waiting, canOffer() ? offer : null);
        waitingControl?.Interactable = !IsTurning;
    }

    private void Begin(GameObject shown, GameObject? next)
    {
        from = shown;
        to = next;
        turnedFor = 0f;
    }

    private void Turn()
    {
        var wasPastHalf = BannersCardFold.PastHalf(turnedFor);
        turnedFor += Time.UnscaledDeltaTime;
        if (!wasPastHalf && BannersCardFold.PastHalf(turnedFor))
        {
            BannersCardFold.Apply(from!, 1f);
            from!.SetActive(false);
            to?.SetActive(true);
        }
        var card = BannersCardFold.PastHalf(turnedFor) ? to : from;
        if (turnedFor >= BannersCardFold.TurnSeconds)
        {
            turnedFor = -1f;
            from = to = null;
        }
        if (card is not null)
            BannersCardFold.Apply(card, IsTurning ? BannersCardFold.Height(turnedFor) : 1f);
    }
}
