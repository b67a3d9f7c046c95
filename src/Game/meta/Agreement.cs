/*
 * Gathers two consents before play goes on. Each tick handler flips its flag, matches its check
 * mark to it and calls CheckContinue, which lifts the button's cover once both flags are set;
 * OnClickContinue then closes the panel.
 */
using Dravolin.Engine;
using Dravolin.Game.Foundation;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Meta;

/// <summary>The consent panel: both ticks uncover the continue button, which stores the consent.</summary>
public sealed class Agreement : Component
{
    public bool isAgreePrivacy;
    public bool isAgreeService;
    public SceneObject? PrivacyCheck;
    public SceneObject? ServiceCheck;
    public SceneObject? ButtonCover;
    public Action? OnComplete;

    public void OnClickAgreePrivacy()
    {
        isAgreePrivacy = !isAgreePrivacy;
        WindowManager.SetActive(PrivacyCheck, isAgreePrivacy);
        CheckContinue();
    }

    public void OnClickAgreeService()
    {
        isAgreeService = !isAgreeService;
        WindowManager.SetActive(ServiceCheck, isAgreeService);
        CheckContinue();
    }

    public void CheckContinue()
    {
        if (isAgreePrivacy && isAgreeService)
            WindowManager.SetActive(ButtonCover, false);
    }

    public void OnClickContinue()
    {
        // The consent is stored and the panel hidden before OnComplete runs, so its handler finds
        // both done.
        GameData.SetPlayAgreement();
        SceneObject.SetActive(false);
        OnComplete?.Invoke();
    }
}
