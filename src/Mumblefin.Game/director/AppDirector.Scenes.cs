using System.Collections;
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Timing;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Core;
using Mumblefin.Game.Sound;

namespace Mumblefin.Game.Director;

/// <summary>Scene changes and the button feedback that leads to them.</summary>
public partial class AppDirector
{
    /// <summary>
    /// Shows the loading panel and loads <paramref name="SceneName"/> in place of the current scene.
    /// A scene of the game whose layout is not built yet is a warning and the player stays; a
    /// name the game does not know is an error (the engine's) and the player stays. Neither puts
    /// up a loading panel that nothing would ever hide.
    /// </summary>
    public static void TransitionScene(string SceneName)
    {
        var world = GameContext.World;
        var scenes = world.Scenes;
        if (!scenes.IsRegistered(SceneName) && SceneNames.All.Contains(SceneName))
        {
            world.Log.LogWarning("The scene '{Scene}' has no layout yet; staying in '{Current}'.", SceneName, scenes.activeSceneName);
            return;
        }

        if (scenes.IsRegistered(SceneName))
        {
            staticGameController.ShowLoading();
        }

        scenes.LoadScene(SceneName);
    }

    public static string GetActiveSceneName() => GameContext.World.Scenes.activeSceneName;

    /// <summary>Button handler: the player's button sound, then the scene change once it has finished.</summary>
    public void PushBtnTransitionScene(string SceneName)
    {
        BtnSeOnClick(AppUser.uSelectedSeId);
        StartCoroutine(AppSoundClass.SoundChecking(AppSound.EffectChannel, () => TransitionScene(SceneName)));
    }

    public static void BtnSeOnClick(int seIndex) => AppSoundClass.PlaySe(seIndex);

    public static void BtnVoiceOnClick(int voiceIndex) => AppSoundClass.PlaySettingVoice(voiceIndex);

    public static void BtnBgmOnClick(int bgmIndex) => AppSoundClass.PlayBgm(bgmIndex);

    public void PushBtnSoundOnly() => BtnSeOnClick(AppUser.uSelectedSeId);

    public void PushBtnVoiceOnly(int voiceIndex) => BtnVoiceOnClick(voiceIndex);

    public void Debug_PushButton() => BtnSeOnClick(AppUser.uSelectedSeId);

    /// <summary>Wires a click on <paramref name="obj"/> to <paramref name="action"/> through a pointer-click entry.</summary>
    public static void BtnActionOnClick(GameObject obj, Action action) => AddClick(obj, _ => action());

    /// <summary>Wires a click on <paramref name="obj"/> to <paramref name="action"/> called with <paramref name="index"/>.</summary>
    public static void BtnActionOnClick(GameObject obj, Action<int> action, int index) => AddClick(obj, _ => action(index));

    /// <summary>
    /// A routine to start on this object: forever, wait <paramref name="loopTime"/> seconds, then
    /// call the operation <paramref name="methodName"/> after <paramref name="time"/> seconds.
    /// </summary>
    public IEnumerator LoopMethod(float loopTime, string methodName, float time)
    {
        var wait = new WaitForSeconds(loopTime);
        PrepareInvoke(methodName);
        while (true)
        {
            yield return wait;
            Invoke(methodName, time);
        }
    }

    private static void AddClick(GameObject obj, Action<PointerEventData> callback)
    {
        obj.AddComponent<EventTrigger>();
        var trigger = obj.GetComponent<EventTrigger>()!;
        var entry = new EventTrigger.Entry { eventID = EventTriggerType.PointerClick };
        entry.callback.AddListener(callback);
        trigger.triggers.Add(entry);
    }
}
