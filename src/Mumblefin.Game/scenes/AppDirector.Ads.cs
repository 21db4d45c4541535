using Mumblefin.Game.Core;
using Mumblefin.Game.Sound;

namespace Mumblefin.Game.Scenes;

/// <summary>The rewarded-ad status copies the scenes poll, and the hooks the reward flow calls.</summary>
public partial class AppDirector
{
    /// <summary>Discards the current interstitial and loads a new one.</summary>
    public void RequestInterstitial() => AdmobController.RequestInterstitial();

    /// <summary>
    /// Button handler: the player's button sound; once it has finished, the interstitial if one
    /// has loaded, and the scene change at once behind it: the game never waits for the ad.
    /// </summary>
    public void PushBtnInterstitialAndTransitionScene(string SceneName)
    {
        BtnSeOnClick(AppUser.uSelectedSeId);
        StartCoroutine(AppSoundClass.SoundChecking(AppSound.EffectChannel, () =>
        {
            AdmobController.ShowInterstitial();
            TransitionScene(SceneName);
        }));
    }

    /// <summary>Reward-ad load status copy (polled by the ad-gated actions).</summary>
    public int rewardLoadStatus { get; set; }

    /// <summary>Reward-ad watch status copy.</summary>
    public int rewardWatchStatus { get; set; }

    /// <summary>The last load status the reward poll saw.</summary>
    public int nowRewardLoadStatus { get; set; }

    /// <summary>Called when a requested rewarded ad has loaded.</summary>
    public virtual void ActionAfterRewardLoaded()
    {
    }

    /// <summary>Called when the player has watched a rewarded ad to its reward.</summary>
    public virtual void ActionAfterRewardWatched()
    {
    }
}
