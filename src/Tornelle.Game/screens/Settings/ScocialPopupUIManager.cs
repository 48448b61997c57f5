/*
 * Shows a card with link buttons that slides in over a fading backdrop and slides out again. Awake
 * wires the buttons, hides links that have no address and starts Entrance; a backdrop tap or the
 * back key runs OnPointerClick, which ends by unloading the scene. Both movements share the moving
 * flag, so neither starts while the other runs. The builder must fill the fields before Awake,
 * because null buttons are passed over.
 */
using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Game.Screens;

/// <summary>The card over the credits screen with the maker's three social pages and e-mail.</summary>
public class ScocialPopupUIManager : ScreenComponent, IBackHandler
{
    /// <summary>
    /// The builder parks the card at this height, and Entrance raises it from there to 0.
    /// </summary>
    public const float CardHiddenY = -1800f;
    public const float MoveSeconds = 0.25f;

    public Image? background;
    public Image? roundedSquare;
    public Button? fbBtn, instagramBtn, twitterBtn, emailBtn;
    public Color lightColor = new(0.04f, 0.04f, 0.06f, 0f);
    public float opacity = 0.5f;
    public bool moving;

    protected override void Awake()
    {
        analyticsTracker?.ScreenVisit(SceneNames.SocialPopup);
        fbBtn?.onClick.AddListener(OpenFacebook);
        instagramBtn?.onClick.AddListener(OpenInstagram);
        twitterBtn?.onClick.AddListener(OpenTwitter);
        emailBtn?.onClick.AddListener(SendEmail);
        ShowOnlyKnownLinks();
        Entrance();
    }

    /// <summary>A link the game has no address for is not offered; the others close up from the top.</summary>
    private void ShowOnlyKnownLinks()
    {
        var links = platform.links;
        var rows = new (Button? button, bool known)[]
            { (fbBtn, links.HasFacebook), (instagramBtn, links.HasInstagram), (twitterBtn, links.HasTwitter), (emailBtn, links.HasEmail) };
        // Positions are copied before any button moves, in the same order as the rows. With
        // Instagram unknown, the places 170, 10, -150 and -310 give Facebook 170, Twitter 10 and
        // E-mail -150.
        var places = rows.Where(r => r.button != null).Select(r => r.button!.gameObject.rectTransform.anchoredPosition).ToList();
        int next = 0;
        foreach (var (button, known) in rows)
        {
            if (button == null) continue;
            button.gameObject.SetActive(known);
            if (known) button.gameObject.rectTransform.anchoredPosition = places[next++];
        }
    }

    private void Entrance()
    {
        if (moving) return;
        moving = true;
        lightColor = new Color(lightColor.r, lightColor.g, lightColor.b, opacity);
        background?.TweenColor(new Color(lightColor.r, lightColor.g, lightColor.b, opacity), MoveSeconds).SetEase(Ease.OutExpo);
        // With no card there is no tween to clear the flag, so it is cleared here; otherwise later
        // taps would be ignored.
        if (roundedSquare == null) { moving = false; return; }
        CardY(0f).OnComplete(() => moving = false);
    }

    /// <summary>A tap on the backdrop: the card slides down and the pop-up closes.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        // The event data is not read, which is why OnBack can pass null.
        if (moving) return;
        moving = true;
        lightColor = new Color(lightColor.r, lightColor.g, lightColor.b, 0f);
        if (background != null) background.TweenAlpha(0f, MoveSeconds).SetEase(Ease.OutExpo).OnComplete(Closed);
        else Closed();
        if (roundedSquare != null) CardY(CardHiddenY);
    }

    private void Closed()
    {
        moving = false;
        SceneNames.UnloadIfLoaded(SceneNames.SocialPopup);
    }

    /// <summary>
    /// Tweens only the height, re-reading X and Z at each step. Callers check that roundedSquare is
    /// not null first.
    /// </summary>
    private Tweener CardY(float y)
    {
        var card = roundedSquare!.transform;
        return Tweens.To(() => card.localPosition.Y, v => card.localPosition = new Vector3(card.localPosition.X, v, card.localPosition.Z), y, MoveSeconds)
            .SetEase(Ease.OutExpo).SetTarget(card);
    }

    public void OpenFacebook() => Open(platform.FacebookAddress);

    public void OpenInstagram() => Open(platform.InstagramAddress);

    public void OpenTwitter() => Open(platform.TwitterAddress);

    public void SendEmail() => Open(platform.EmailAddress);

    private void Open(string address)
    {
        // An empty address makes the tap do nothing, without even a sound.
        if (address.Length == 0) return;
        audioManager.PlaySFX("SimpleTap");
        platform.addresses.OpenURL(address);
    }

    /// <summary>The back key closes the card, as a tap beside it does.</summary>
    public void OnBack() => OnPointerClick(null!);
}
