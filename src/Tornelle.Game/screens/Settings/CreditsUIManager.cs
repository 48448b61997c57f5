/*
 * Wires the credits screen's buttons and fits them to the links the platform has. Awake attaches
 * the handlers, hides the buttons that would lead nowhere and moves the remaining ones to the
 * middle. Leaving goes through the black fader, whether by button or back key, while sharing
 * reports its result through a callback.
 */
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Screens;

/// <summary>The credits screen: rate the game, share it, the maker's pages, and back home.</summary>
public class CreditsUIManager : ScreenComponent, IBackHandler
{
    public const string ShareText = "Checkout this amazing game...";

    public Button? backBtn, rateBtn, shareBtn, socialBtn;
    public string appURL = "";

    protected override void Awake()
    {
        analyticsTracker?.ScreenVisit(SceneNames.Credits);
        // Read once here and used by Share as the link to send; a later change of the platform's
        // page is not picked up.
        appURL = platform.storePageUrl;
        backBtn?.onClick.AddListener(CloseScreen);
        rateBtn?.onClick.AddListener(Rate);
        shareBtn?.onClick.AddListener(Share);
        socialBtn?.onClick.AddListener(OpenSocialPopup);
        // Without a store page there is nothing to rate; without any of the maker's pages nothing to follow.
        var links = platform.links;
        rateBtn?.gameObject.SetActive(links.HasStorePage);
        socialBtn?.gameObject.SetActive(links.HasAnySocial);
        // With the rate button hidden, share moves to the middle of its row: x becomes 0 while y
        // and z stay, so (180, -40, 0) would become (0, -40, 0).
        if (!links.HasStorePage && shareBtn != null)
        {
            var s = shareBtn.transform.localPosition;
            shareBtn.transform.localPosition = new Vector3(0f, s.Y, s.Z);
        }
        if (socialBtn != null)
        {
            var p = socialBtn.transform.localPosition;
            socialBtn.transform.localPosition = new Vector3(0f, p.Y, p.Z);
        }
    }

    public void CloseScreen()
    {
        audioManager.PlaySFX("SimpleTap");
        // The swap runs inside the fader's callback, not at the tap. Home is requested before
        // credits is unloaded, and both calls check what is loaded first, so home is not loaded a
        // second time if it is already there.
        blackFader.FadeToNewScene(() =>
        {
            SceneNames.LoadUnlessLoaded(SceneNames.Home);
            SceneNames.UnloadIfLoaded(SceneNames.Credits);
        });
    }

    public void Rate()
    {
        audioManager.PlaySFX("SimpleTap");
        platform.ratePrompt.RequestReview();
        Debug.Log("Rate!");
    }

    public void Share()
    {
        audioManager.PlaySFX("SimpleTap");
        platform.share.Share(ShareText, appURL, Tornelle.Engine.Input.mousePosition, result =>
        {
            Debug.Log("Finished sharing");
            Debug.Log("Share Result = " + result);
            // Closing the share panel without sharing is not counted; any other result is reported
            // as a completed share.
            if (result != ShareResult.Closed) analyticsTracker?.SharingComplete();
        });
    }

    public void OpenSocialPopup()
    {
        audioManager.PlaySFX("SimpleTap");
        SceneNames.LoadUnlessLoaded(SceneNames.SocialPopup);
    }

    /// <summary>The back key leaves, as the back button does.</summary>
    public void OnBack() => CloseScreen();
}
