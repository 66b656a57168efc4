using EverAfter.Engine;
using EverAfter.Engine.Storage;

namespace EverAfter.Game.Shell;

/// <summary>
/// The one way into the stored game state. Holds no copies: every getter reads the store and every
/// setter writes it at once.
/// </summary>
public sealed class GameData : Behaviour
{
    public const string LevelNumberKey = "LevelNumber";
    public const string BatchNumberKey = "BatchNumber";
    public const string LevelNameKey = "LevelName";
    public const string CoinsNumberKey = "CoinsNumber";
    public const string MiniGamesProgressBarValueKey = "MiniGamesProgressBarValue";
    public const string WheelMultiplierKey = "WheelMultiplier";
    public const string SoundSettingKey = "SoundSetting";
    public const string HapticSettingKey = "HapticSetting";
    public const string CollectedKeysNumberKey = "CollectedKeysNumber";

    /// <summary>The first level scene of a new player.</summary>
    public const string FirstLevelName = "CakeGame";

    public static GameData? Instance;

    private SettingsStore? store;

    /// <summary>The settings store handed to the host (shared with the daily calendar's keys).</summary>
    public SettingsStore Store => store ??= Host.Services.Require<SettingsStore>();

    protected override void OnCreated()
    {
        Singleton.Claim(ref Instance, this);
        WriteFirstLaunchDefaults();
    }

    /// <summary>Fills only empty values, so a later run changes nothing that is stored.</summary>
    private void WriteFirstLaunchDefaults()
    {
        if (GetSoundSetting().Length == 0)
        {
            SetSoundSetting("true");
        }
        if (GetLevelNum() == 0)
        {
            SetLevelNum(1);
        }
        if (GetLevelName().Length == 0)
        {
            SetLevelName(FirstLevelName);
        }
        if (GetWheelMultiplierValue() == 0f)
        {
            SetWheelMultiplierValue(1f);
        }
    }

    public int GetLevelNum() => Store.GetInt(LevelNumberKey);

    public void SetLevelNum(int value) => Store.SetInt(LevelNumberKey, value);

    public int GetBatchLevelNum() => Store.GetInt(BatchNumberKey);

    public void SetBatchLevelNum(int value) => Store.SetInt(BatchNumberKey, value);

    /// <summary>Moves on one level; leaving level 8, 16 or 24 raises the batch number.</summary>
    public void UpdateLevelNum()
    {
        int old = GetLevelNum();
        SetLevelNum(old + 1);
        if (old is 8 or 16 or 24)
        {
            int b = GetBatchLevelNum() + 1;
            if (b >= 1)
            {
                SetBatchLevelNum(b);
            }
        }
    }

    public string GetLevelName() => Store.GetString(LevelNameKey);

    public void SetLevelName(string Name) => Store.SetString(LevelNameKey, Name);

    public int LoadCoinsNumber() => Store.GetInt(CoinsNumberKey);

    /// <summary>Writes the new balance (not an amount to add).</summary>
    public void SaveCoinsNumber(int coinsNumber) => Store.SetInt(CoinsNumberKey, coinsNumber);

    /// <summary>Read the stored balance, add, write it back.</summary>
    public int AddCoins(int amount)
    {
        int balance = LoadCoinsNumber() + amount;
        SaveCoinsNumber(balance);
        return balance;
    }

    public float GetMiniGamesProgressBarValues() => Store.GetFloat(MiniGamesProgressBarValueKey);

    public void SetMiniGamesProgressBarValue(float progressBarValue) => Store.SetFloat(MiniGamesProgressBarValueKey, progressBarValue);

    public float GetWheelMultiplierValue() => Store.GetFloat(WheelMultiplierKey);

    public void SetWheelMultiplierValue(float value) => Store.SetFloat(WheelMultiplierKey, value);

    public string GetSoundSetting() => Store.GetString(SoundSettingKey);

    public void SetSoundSetting(string value) => Store.SetString(SoundSettingKey, value);

    public string GetHapticSetting() => Store.GetString(HapticSettingKey);

    public void SetHapticSetting(string value) => Store.SetString(HapticSettingKey, value);

    public int GetCollectedKeysNumber() => Store.GetInt(CollectedKeysNumberKey);

    public void SetCollectedKeysNumber(int keysNumber) => Store.SetInt(CollectedKeysNumberKey, keysNumber);
}
