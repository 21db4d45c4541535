using System.Collections;
using Mumblefin.Engine.Services;
using Mumblefin.Engine.Timing;
using Mumblefin.Game.Core;
using Mumblefin.Game.Sound;

namespace Mumblefin.Game.Director;

/// <summary>
/// The ad-gated actions seen from the scenes: an interstitial in front of a scene change, and the
/// rewarded-ad cycle. The ad controller's handlers only store two codes; a director copies them in
/// its reward poll (<see cref="CheckLoopRewardAd"/>) and reacts to the copies, on the main thread.
/// </summary>
public partial class AppDirector
{
    /// <summary>How often the connection wait looks for a network before requesting a rewarded ad.</summary>
    public const float RewardConnectionWaitSeconds = 0.5f;

    /// <summary>How many times, a second apart, the watched-reward check looks before it gives up.</summary>
    public const int WatchedRewardLooks = 101;

    /// <summary>Load code of a rewarded ad ready to show.</summary>
    public const int RewardLoaded = 1;

    /// <summary>Watch code of a reward earned.</summary>
    public const int RewardEarned = 9;

    /// <summary>Reward-ad load status copy (0 requested, 1 loaded, 2 failed), taken by the reward poll.</summary>
    public int rewardLoadStatus { get; set; }

    /// <summary>Reward-ad watch status copy (0 none, 1 showing, 2 closed, 3 failed to show, 9 earned), taken by the reward poll.</summary>
    public int rewardWatchStatus { get; set; }

    /// <summary>The load status the previous reward poll saw, to notice the moment an ad becomes ready.</summary>
    public int nowRewardLoadStatus { get; set; }

    /// <summary>The baker fever lasts while its stored end time lies more than 0 seconds ahead.</summary>
    public static bool IsBakerFever() => AppDateTime.DifferenceSubtractDateTimeFuture(AppUser.BakerCreateExecDateTime) > TimeSpan.Zero;

    /// <summary>Only a report of no reachability at all counts as offline.</summary>
    public static bool IsNetworkConnected() => GameContext.World.Services.Network.Current != NetworkReachability.NotReachable;

    /// <summary>Discards the current interstitial and loads a new one for a later scene change.</summary>
    public void RequestInterstitial() => AdmobController.RequestInterstitial();

    /// <summary>
    /// Button handler: the player's button sound; once it has finished, the interstitial if one has
    /// loaded, and the scene change at once behind it. Nothing waits for the ad.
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

    /// <summary>Unless the fever lasts: waits for a network on this object, then requests a rewarded ad.</summary>
    public void RequestRewardedAd()
    {
        if (IsBakerFever())
        {
            return;
        }

        StartCoroutine(_waitConnectReward());
    }

    /// <summary>
    /// Unless the fever lasts: shows the rewarded ad and watches for its outcome, or, when no ad
    /// has been seen requested or loaded yet (load copy 0), requests one instead.
    /// </summary>
    public void ShowRewardedAd()
    {
        if (IsBakerFever())
        {
            return;
        }

        if (rewardLoadStatus != 0)
        {
            AdmobController.ShowRewardedAd();
            StartCoroutine(_checkWatchedReward());
        }
        else
        {
            RequestRewardedAd();
        }
    }

    /// <summary>The reward poll: copies both codes and calls the loaded hook when an ad has just become ready.</summary>
    public void CheckLoopRewardAd()
    {
        rewardLoadStatus = AdmobController.rewarded_load_status;
        rewardWatchStatus = AdmobController.rewarded_watched_status;
        if (nowRewardLoadStatus != rewardLoadStatus && rewardLoadStatus == RewardLoaded)
        {
            ActionAfterRewardLoaded();
        }

        nowRewardLoadStatus = rewardLoadStatus;
    }

    public bool CheckRewardedAdLoad() => rewardLoadStatus == RewardLoaded;

    /// <summary>Called by the reward poll when a requested rewarded ad has loaded.</summary>
    public virtual void ActionAfterRewardLoaded()
    {
    }

    /// <summary>Called once by the watched-reward check when the player has watched a rewarded ad to its reward.</summary>
    public virtual void ActionAfterRewardWatched()
    {
    }

    // No limit: without a network it waits until the scene ends.
    private IEnumerator _waitConnectReward()
    {
        while (true)
        {
            yield return new WaitForSeconds(RewardConnectionWaitSeconds);
            if (IsNetworkConnected())
            {
                AdmobController.RequestRewardedAd();
                yield break;
            }
        }
    }

    // Reads this object's copy of the watch code, so it sees a change only after the next reward poll.
    private IEnumerator _checkWatchedReward()
    {
        for (var looks = 1; ; looks++)
        {
            yield return new WaitForSeconds(1f);
            if (IsNetworkConnected())
            {
                switch (rewardWatchStatus)
                {
                    case 2 or 3:
                        RequestRewardedAd();
                        yield break;
                    case RewardEarned:
                        ActionAfterRewardWatched();
                        AdmobController.rewarded_watched_status = 0;
                        RequestRewardedAd();
                        yield break;
                }
            }

            if (looks >= WatchedRewardLooks)
            {
                RequestRewardedAd();
                yield break;
            }
        }
    }
}
