namespace EverAfter.Game.Shell;

/// <summary>The settings panel and its sound and haptic toggles.</summary>
public sealed partial class UIManager
{
    public void OnClickSettingsButton() => SettingsVerticalLayout.SetActive(!SettingsVerticalLayout.ActiveInHierarchy);

    public void OnClickSoundButton()
    {
        string stored = Data.GetSoundSetting() == "true" ? "false" : "true";
        Data.SetSoundSetting(stored);
        SetSoundButtonIcon(stored == "true");
        // The switch mutes through the global volume too, the effects volume coming back with it.
        Host.Singletons.Get<Pause.PlayerSettings>()?.ApplyVolume();
    }

    public void SetSoundButtonIcon(bool on)
    {
        SoundOn.SetActive(on);
        SoundOff.SetActive(!on);
    }

    public void OnClickHapticButton()
    {
        string stored = Data.GetHapticSetting() == "true" ? "false" : "true";
        Data.SetHapticSetting(stored);
        bool on = stored == "true";
        HapticOn.SetActive(on);
        HapticOff.SetActive(!on);
    }
}
