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
    public const string ChestRoomOwedKey = "ChestRoomOwed";

    /// <summary>The first level scene of a new player.</summary>
    public const string FirstLevelName = "CakeGame";


    private SettingsStore? store;

    /// <summary>The settings store handed to the host (shared with the daily calendar's keys).</summary>
    public SettingsStore Store => store ??= Host.Services.Require<SettingsStore>();

    /// <summary>Batch numbers run from 0 (levels 1-8) to 3 (levels 25 on).</summary>
    public const int MaxBatchNumber = 3;

    /// <summary>Keys held towards the chest room: the bar has three slots and the third key is spent at once.</summary>
    public const int MaxCollectedKeys = 2;

    protected override void OnCreated()
    {
        Host.Singletons.Claim(this);
        WriteFirstLaunchDefaults();
        ClampStoredNumbers();
    }

    /// <summary>A hand-edited or damaged number is put back in range once, with a line saying so.</summary>
    private void ClampStoredNumbers()
    {
        int level = Store.GetInt(LevelNumberKey);
        if (level < 1)
        {
            Host.Log.Warn($"stored {LevelNumberKey} {level} is below 1; using 1");
            SetLevelNum(1);
        }
        int batch = Store.GetInt(BatchNumberKey);
        if (batch is < 0 or > MaxBatchNumber)
        {
            int clamped = Math.Clamp(batch, 0, MaxBatchNumber);
            Host.Log.Warn($"stored {BatchNumberKey} {batch} is outside 0-{MaxBatchNumber}; using {clamped}");
            SetBatchLevelNum(clamped);
        }
        if (LoadCoinsNumber() < 0)
        {
            Host.Log.Warn($"stored {CoinsNumberKey} {LoadCoinsNumber()} is below 0; using 0");
            SaveCoinsNumber(0);
        }
        // A count past the bar's slots would send every tapped key to a slot that is not there.
        int keys = Store.GetInt(CollectedKeysNumberKey);
        if (keys is < 0 or > MaxCollectedKeys)
        {
            int clamped = Math.Clamp(keys, 0, MaxCollectedKeys);
            Host.Log.Warn($"stored {CollectedKeysNumberKey} {keys} is outside 0-{MaxCollectedKeys}; using {clamped}");
            SetCollectedKeysNumber(clamped);
        }
        // The multiplier starts at 1 and only doubles; below 1, NaN or infinite it would stop the bar.
        float multiplier = GetWheelMultiplierValue();
        if (!(multiplier >= 1f) || float.IsPositiveInfinity(multiplier))
        {
            Host.Log.Warn($"stored {WheelMultiplierKey} {multiplier} is not a number from 1 up; using 1");
            SetWheelMultiplierValue(1f);
        }
        float bar = GetMiniGamesProgressBarValues();
        if (!(bar is >= 0f and <= 1f))
        {
            // A bar past full is full; one with no value at all (NaN, infinite) starts empty.
            float clamped = float.IsFinite(bar) ? Math.Clamp(bar, 0f, 1f) : 0f;
            Host.Log.Warn($"stored {MiniGamesProgressBarValueKey} {bar} is outside 0-1; using {clamped}");
            SetMiniGamesProgressBarValue(clamped);
        }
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
        if (old == int.MaxValue)
        {
            return; // the last level number there is: stay on it rather than wrap negative
        }
        SetLevelNum(old + 1);
        if (old is 8 or 16 or 24)
        {
            int b = GetBatchLevelNum() + 1;
            if (b is >= 1 and <= MaxBatchNumber)
            {
                SetBatchLevelNum(b);
            }
        }
    }

    public string GetLevelName() => Store.GetString(LevelNameKey);

    public void SetLevelName(string Name) => Store.SetString(LevelNameKey, Name);

    public int LoadCoinsNumber() => Store.GetInt(CoinsNumberKey);

    /// <summary>Writes the new balance (not an amount to add); coins are paid through <see cref="Payouts"/>.</summary>
    public void SaveCoinsNumber(int coinsNumber) => Store.SetInt(CoinsNumberKey, coinsNumber);

    public float GetMiniGamesProgressBarValues() => Store.GetFloat(MiniGamesProgressBarValueKey);

    public void SetMiniGamesProgressBarValue(float progressBarValue) => Store.SetFloat(MiniGamesProgressBarValueKey, progressBarValue);

    public float GetWheelMultiplierValue() => Store.GetFloat(WheelMultiplierKey);

    public void SetWheelMultiplierValue(float value) => Store.SetFloat(WheelMultiplierKey, value);

    public string GetSoundSetting() => Store.GetString(SoundSettingKey);

    public void SetSoundSetting(string value) => Store.SetString(SoundSettingKey, value);

    public string GetHapticSetting() => Store.GetString(HapticSettingKey);

    public void SetHapticSetting(string value) => Store.SetString(HapticSettingKey, value);

    /// <summary>The keys held, within 0 and <see cref="MaxCollectedKeys"/> whatever was written since the start.</summary>
    public int GetCollectedKeysNumber() => Math.Clamp(Store.GetInt(CollectedKeysNumberKey), 0, MaxCollectedKeys);

    public void SetCollectedKeysNumber(int keysNumber) => Store.SetInt(CollectedKeysNumberKey, keysNumber);

    /// <summary>
    /// Whether a third key was tapped and its chest room has not opened yet: the flight that opens it
    /// can be cut by the level ending, so the next level with a key opens it instead.
    /// </summary>
    public bool GetChestRoomOwed() => Store.GetInt(ChestRoomOwedKey) != 0;

    public void SetChestRoomOwed(bool owed) => Store.SetInt(ChestRoomOwedKey, owed ? 1 : 0);
}
