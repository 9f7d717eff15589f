using System.Numerics;
using Raylib_cs;
using Velmora.Desktop.Input;
using Velmora.Desktop.Settings;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Replays;
using Velmora.Platform.Storage;

namespace Velmora.Desktop.Shell;

/// <summary>
/// The window's keys above the shop: fullscreen at any time, the pause menu opened, moved through, chosen from and acted
/// on (settings applied and kept, the shop restarted). The devices are read, never the window, so a test can play the
/// menu with scripted keys and a pad; the window hands in how settings reach the screen and the sound.
/// </summary>
internal sealed class ShellControl
{
    private readonly MenuInput menuInput = new();
    private readonly Action applySettings;

    public ShellControl(PauseMenu menu, Action applySettings)
    {
        Menu = menu;
        this.applySettings = applySettings;
    }

    public PauseMenu Menu { get; }

    /// <summary>Reads this frame's keys and acts on them; answers the command, so the window can quit on Quit.</summary>
    public MenuCommand Update(GameHost host, Vector2 screen, float scale, IInputDevices devices, List<string> tapeCommands)
    {
        var command = ReadKeys(screen, scale, devices);
        switch (command)
        {
            case MenuCommand.Resume:
                Menu.Close();
                break;
            case MenuCommand.ApplySettings:
                applySettings();
                SettingsStore.Store(Menu.Settings);
                PreferenceStore.Save();
                break;
            case MenuCommand.RestartShop:
                Menu.Close();
                host.IsPaused = false;
                if (host.Scene.FindComponent<LocalDB>() is { } record)
                {
                    Log.Info("The player restarted the shop from the pause menu.");
                    tapeCommands.Add(TapeCommands.RestartShop);
                    record.ResetAccount();
                }

                break;
        }

        return command;
    }

    private MenuCommand ReadKeys(Vector2 screen, float scale, IInputDevices devices)
    {
        var altHeld = devices.IsHeld(KeyboardKey.LeftAlt) || devices.IsHeld(KeyboardKey.RightAlt);
        if (devices.WasPressed(KeyboardKey.F11) || (altHeld && (devices.WasPressed(KeyboardKey.Enter) || devices.WasPressed(KeyboardKey.KpEnter))))
        {
            Menu.Settings.Fullscreen = !Menu.Settings.Fullscreen;
            return MenuCommand.ApplySettings;
        }

        if (!Menu.IsOpen)
        {
            if (MenuInput.WantsMenu(devices))
            {
                Menu.Open();
                menuInput.Opened();
            }

            return MenuCommand.None;
        }

        return menuInput.Update(Menu, new MenuLayout(screen, scale, Menu.Page, Menu.Entries.Count), devices);
    }
}
