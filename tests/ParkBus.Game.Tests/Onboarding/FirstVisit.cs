using ParkBus.Engine;

namespace ParkBus.Game.Tests.Onboarding;

/// <summary>Ways to start a test where the tutorial would stand in a player's game.</summary>
internal static class FirstVisit
{
    public const float Frame = 1f / 60f;

    /// <summary>The whole game in the park as a player reaches it after the third drive: the level count is 4 and the end-of-run card has just been closed.</summary>
    public static GameSceneContext AfterTheThirdDrive(World world, bool autoplay = false)
    {
        world.MakeCurrent();
        Prefs.SetInt(StoredKeys.CurLevelCount, Progression.Rules.FirstParkLevel);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park, autoplay);
        world.Step(Frame);
        CloseTheCard(world);
        return scene;
    }

    /// <summary>Closes the end-of-run card of the built game, as the fourth level's end does (the scene must have run its first frame).</summary>
    public static void CloseTheCard(World world) =>
        world.Scene.FindObjectOfType<TransitionPanel>(includeInactive: true)!.HideTransition();

    /// <summary>
    /// A manager on its own, with no targets, restored at <paramref name="step"/> of the default step list
    /// (a step the list has not, such as <see cref="TutorialState.GotoBusArea"/>, on a list of it and then the end).
    /// </summary>
    public static OnBoardingManager ManagerAt(World world, TutorialState step)
    {
        world.MakeCurrent();
        TutorialState[] steps = OnBoardingManager.DefaultSteps();
        int index = Array.IndexOf(steps, step);
        if (index < 0)
        {
            steps = [step, TutorialState.Completed];
            index = 0;
        }
        Prefs.SetInt(StoredKeys.CurTutIndex, index);
        using (world.Scene.BeginBuild())
        {
            OnBoardingManager tutorial = new GameObject(world.Scene, "Tutorial", null).AddComponent<OnBoardingManager>();
            tutorial.requiredStates = steps;
            return tutorial;
        }
    }

    public static void Run(World world, float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds / Frame));
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }
}
