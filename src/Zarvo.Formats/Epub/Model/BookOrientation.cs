namespace Zarvo.Formats.Epub.Model;

/// <summary>The screen orientation a picture book asks for.</summary>
public enum BookOrientation
{
    Any = 0,
    Portrait = 1,
    Landscape = 2,
}
