using Zarvo.Tools.SampleBooks.Infrastructure;

namespace Zarvo.Tools.SampleBooks.SceneProject;

/// <summary>
/// The game pictures the player gives old scene projects that lack them: the colouring page and a jigsaw picture
/// of one series, and a jigsaw picture of another. They come with the player, in assets/UpdatingZarvoreaderBooks.
/// </summary>
internal sealed class RepairPictureWriter(Workshop workshop)
{
    public const string DoodleSeriesDoodle = "DoodleSeries_Doodle.png";
    public const string DoodleSeriesPuzzle = "DoodleSeries_Puzzle.png";
    public const string PuzzleSeriesPuzzle = "PuzzleSeries_Puzzle.png";

    /// <summary>Writes the three pictures into <paramref name="folder"/>, keeping whatever else is there.</summary>
    public void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        using (var page = SceneColouring.Page())
        {
            Workshop.SavePng(page, Path.Combine(folder, DoodleSeriesDoodle));
        }

        SceneJigsaw.Save(workshop.Emoji, Path.Combine(folder, DoodleSeriesPuzzle), ["fox", "bird", "sunflower"]);
        SceneJigsaw.Save(workshop.Emoji, Path.Combine(folder, PuzzleSeriesPuzzle), ["rocket", "ringed-planet", "alien", "glowing-star"]);
    }
}
