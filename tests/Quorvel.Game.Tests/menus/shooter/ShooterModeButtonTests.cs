/*
 * Walks from the splash to the main menu, opens the mode choice by hand and checks that its button
 * loads the shooter menu. The helpers for finding and clicking come from the menu test base.
 */
using Quorvel.Engine;
using Quorvel.Game.Content;
using Quorvel.Game.Tests.Menus;

namespace Quorvel.Game.Tests.ShooterMenus;

public sealed class ShooterModeButtonTests : MenuSceneTest
{
    [Fact]
    public void TheModeChoicesSecondButtonOpensTheShooterMenu()
    {
        SceneManager.Register(SceneCatalog.ShooterMenu);
        // With both flags stored beforehand, the splash goes on to the main menu within the 400
        // steps allowed.
        SettingsStore.SetInt(StoredKeys.PrivacyAccepted, 1);
        SettingsStore.SetInt(StoredKeys.ProfileSaved, 1);
        SceneManager.LoadScene(SceneCatalog.Splash.Name);
        Assert.True(Host.StepUntil(() => ActiveScene == SceneCatalog.MainMenu.Name, 400));
        Host.Step();
        Mainmenu_Quorvel menu = Find<Mainmenu_Quorvel>();
        menu.Mode!.SetActive(true);
        menu.Manimenu!.SetActive(false);
        Click(ButtonNamed(menu.Mode, "Button Open"));
        Assert.Equal(SceneCatalog.ShooterMenu.Name, ActiveScene);
        Host.Step(2);
        Assert.True(Find<Quorvel.Game.ShooterMenus.Menu>().gameObject.activeSelf);
        AssertNoException();
    }
}
