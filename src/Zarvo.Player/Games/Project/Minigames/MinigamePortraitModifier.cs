namespace Zarvo.Player.Games.Project.Minigames;

/// <summary>Turns the quiz screen to a portrait book: titles move under the top buttons and the games stack their parts.</summary>
public sealed class MinigamePortraitModifier : BaseGameModifier
{
    public MinigameScreenLayout? layout;

    public override void ModifyGame()
    {
        base.ModifyGame();
        if (layout is not null)
        {
            layout.portrait = true;
        }
    }
}
