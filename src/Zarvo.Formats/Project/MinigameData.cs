namespace Zarvo.Formats.Project;

/// <summary>One language's data file of a quiz-type mini-game, with one uniform answer list for every kind.</summary>
public sealed class MinigameData : BaseData
{
    public MinigameType gameType = MinigameType.Unknown;
    public Game? game;
    public Intro intro = new();
    public Outro outro = new();
    public int id;
    public bool showHelpIcon;
    public bool showIntroOnStart;
    public string? font;
    public string? helpIcon;
    public string? headline;
    public string? icon;

    /// <summary>The game part: its pictures, texts, sounds, hot spots and answers.</summary>
    public sealed class Game
    {
        public List<Hotspot> spots = [];
        public List<RhymeAnswer> answers = [];
        public List<Answer> simplifiedAnswers = [];
        public List<string> images = [];
        public string? backgroundImage;
        public string? intro;
        public string? question;
        public string? wrongAnswer1;
        public string? wrongAnswer2;
        public string? wrongAnswer3;
        public string correctAnswer = string.Empty;
        public string word = string.Empty;
        public string? introAudio;
        public string? wrongSfx;
        public string? correctSfx;
        public string? questionAudio;
        public string? correctAnswerAudio;
        public string? wrongAnswer1Audio;
        public string? wrongAnswer2Audio;
        public string? wrongAnswer3Audio;
    }

    /// <summary>A click area of the game picture.</summary>
    public sealed class Hotspot
    {
        public float x;
        public float y;
        public float width;
        public float height;
    }

    /// <summary>One answer of a rhymes game.</summary>
    public sealed class RhymeAnswer
    {
        public string? audio;
        public string? text;
        public bool correct;
    }

    /// <summary>The uniform answer the game screens use whatever the kind of game.</summary>
    public sealed class Answer
    {
        public Hotspot? clickArea;
        public string? audio;
        public string? text;
        public bool correct;
    }

    /// <summary>The intro screen.</summary>
    public sealed class Intro
    {
        public string text1 = string.Empty;
        public string text2 = string.Empty;
        public string soundfile = string.Empty;
        public string backgroundImage = string.Empty;
    }

    /// <summary>The closing screens for a won, partly won and lost game.</summary>
    public sealed class Outro
    {
        public OutroScreen? win;
        public OutroScreen? part;
        public OutroScreen? lost;
    }

    /// <summary>One closing screen.</summary>
    public sealed class OutroScreen
    {
        public string text = string.Empty;
        public string backgroundImage = string.Empty;
        public string soundfile = string.Empty;
    }
}
