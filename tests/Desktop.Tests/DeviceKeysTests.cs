using EverAfter.Desktop.Platform;
using EverAfter.Engine.Input;
using Raylib_cs;

namespace EverAfter.Desktop.Tests;

public sealed class DeviceKeysTests
{
    [Theory]
    [InlineData(KeyboardKey.Enter, false, GameKeys.Enter)]
    [InlineData(KeyboardKey.KpEnter, false, GameKeys.Enter)]
    [InlineData(KeyboardKey.Tab, false, GameKeys.Tab)]
    [InlineData(KeyboardKey.Tab, true, GameKeys.BackTab)]
    [InlineData(KeyboardKey.Escape, false, GameKeys.Escape)]
    [InlineData(KeyboardKey.P, false, GameKeys.Pause)]
    [InlineData(KeyboardKey.P, true, GameKeys.Pause)]
    [InlineData(KeyboardKey.A, false, GameKeys.None)]
    [InlineData(KeyboardKey.F11, false, GameKeys.None)]
    public void The_keys_the_game_answers_to_come_through_as_its_own(KeyboardKey key, bool shift, GameKeys expected) =>
        Assert.Equal(expected, DeviceSampler.ToGameKey(key, shift));

    [Fact]
    public void Keys_from_the_device_and_the_script_both_reach_the_game_on_their_frame()
    {
        var device = new StillDevice { Pressed = GameKeys.Tab, Held = GameKeys.Space };
        var input = new CombinedInput(device, ScriptedInput.Parse("3 down 1 1\n3 up 1 1\n"));

        PointerReading tap = input.Read(3);

        Assert.True(tap.PressedThisFrame && tap.ReleasedThisFrame, "the script's tap on its frame");
        Assert.Equal(GameKeys.Tab, input.ReadKeys(3));
        Assert.Equal(GameKeys.Space, input.ReadHeldKeys(3));
    }
}
