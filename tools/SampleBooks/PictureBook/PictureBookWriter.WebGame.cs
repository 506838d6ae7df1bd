/*
 * Adds a small balloon game to the book when at least one page has a game button. Write calls
 * WriteWebGame, which saves the game into its own folder; WriteLogic later calls
 * AddWebGameButtons, which makes the buttons start it. The two meet in WebGameFolder: the folder
 * on disk and the startGame value come from the same constant and so cannot drift apart. The game
 * is one string of HTML with its style and script inside.
 */
using System.Xml.Linq;
using Zarvo.Tools.SampleBooks.Audio;
using Zarvo.Tools.SampleBooks.Infrastructure;
using Zarvo.Tools.SampleBooks.Stories;

namespace Zarvo.Tools.SampleBooks.PictureBook;

/// <summary>The book's HTML game: balloons to pop, opened by a button on the pages that have one.</summary>
internal sealed partial class PictureBookWriter
{
    /// <summary>The game's folder under the book's games.</summary>
    public const string WebGameFolder = "balloons";

    private void WriteWebGame(Story story)
    {
        // AddWebGameButtons filters on the same property, so a book without game buttons gets
        // neither the folder nor the button objects.
        if (!story.Pages.Any(p => p.WebGameButton is not null))
        {
            return;
        }

        var folder = Path.Combine(oebps, "games", WebGameFolder);
        // This also makes the missing "games" folder above it, so nothing here waits for
        // WriteGames, which runs later.
        Directory.CreateDirectory(folder);
        // The script counts down from 8 and marks a touched balloon with the "pop" class. A second
        // touch on a marked balloon returns early, so it cannot lower the count twice; at 0 the
        // closing words appear. The words are German when the "language" value starts with "de" in
        // small or capital letters, as in "DE" or "de-AT", and English otherwise.
        Workshop.SaveText(Path.Combine(folder, "index.html"), BalloonGame);
        // The path in the list counts from the game's own folder, not from the book's.
        Workshop.SaveText(Path.Combine(folder, "ListOfContent.txt"), "/index.html\n");
    }

    /// <summary>Each game button becomes a predefined object whose touch starts the game.</summary>
    private void AddWebGameButtons(Story story, XElement buttons)
    {
        foreach (var page in story.Pages.Where(p => p.WebGameButton is not null))
        {
            // The filter above has ruled out null. The value is the id of the button's actor,
            // which WriteLogic also compares with actor ids to tell this button from the "read
            // again" one.
            var id = page.WebGameButton!;
            // SoundId may still make the pop sound and add it to the manifest here, so this has to
            // run before WritePackage.
            buttons.Add(new XElement("obj",
                new XAttribute("id", id),
                new XAttribute("enable_hint", "false"),
                new XElement("event",
                    new XAttribute("id", id + "_touch"),
                    new XAttribute("type", "touch"),
                    new XAttribute("onObject", id),
                    new XElement("action", new XAttribute("startGame", WebGameFolder), new XAttribute("sound", SoundId(SoundEffects.Pop))))));
        }
    }

    // One page, no files besides itself: the balloons are drawn by the page, the words follow the "language" the
    // player passes, and the page keeps its buttons clear of the edges the player says lie off the screen.
    private const string BalloonGame = """
        <!DOCTYPE html>
        <html>
        <head>
        <meta charset="utf-8">
        <meta name="viewport" content="width=device-width, initial-scale=1">
        <title>Balloons</title>
        <style>
          html, body { margin: 0; height: 100%; overflow: hidden; font-family: "Andika", "Comic Sans MS", sans-serif; }
          body { background: linear-gradient(#8fd3ff, #e8f7ff); user-select: none; }
          h1 { position: absolute; left: 0; right: 0; text-align: center; margin: 0; font-size: 6vh; color: #24507a; }
          .balloon { position: absolute; width: 12vh; height: 15vh; border-radius: 50% 50% 48% 48%; cursor: pointer;
                     box-shadow: inset -1.5vh -1.5vh 0 rgba(0,0,0,0.12), inset 1vh 1vh 0 rgba(255,255,255,0.35);
                     transition: transform 0.15s; }
          .balloon::after { content: ""; position: absolute; left: 50%; top: 100%; width: 0.3vh; height: 8vh; background: #557; }
          .balloon.pop { transform: scale(1.6); opacity: 0; transition: transform 0.2s, opacity 0.2s; }
          #done { display: none; position: absolute; inset: 0; align-items: center; justify-content: center;
                  font-size: 10vh; color: #e0662a; text-shadow: 0 0.5vh 0 #fff; }
        </style>
        </head>
        <body>
        <h1 id="title"></h1>
        <div id="done"></div>
        <script>
          var query = new URLSearchParams(location.search);
          var german = (query.get("language") || "").toLowerCase().indexOf("de") === 0;
          var top = parseFloat((query.get("buttonsTop") || "0").replace(",", ".")) || 0;
          document.getElementById("title").textContent = german ? "Lass die Ballons platzen!" : "Pop the balloons!";
          document.getElementById("title").style.top = (top * 100 + 3) + "%";
          document.getElementById("done").textContent = german ? "Super gemacht!" : "Well done!";
          var colours = ["#ff5b5b", "#ffb23f", "#ffe14d", "#6ad36a", "#4fb3ff", "#b77bff"];
          var left = 8;
          for (var i = 0; i < left; i++) {
            var b = document.createElement("div");
            b.className = "balloon";
            b.style.background = colours[i % colours.length];
            b.style.left = (8 + (i % 4) * 23 + (i > 3 ? 10 : 0)) + "%";
            b.style.top = (30 + (i > 3 ? 32 : 0) + (i % 2) * 6) + "%";
            b.addEventListener("pointerdown", function () {
              if (this.classList.contains("pop")) { return; }
              this.classList.add("pop");
              if (--left === 0) { document.getElementById("done").style.display = "flex"; }
            });
            document.body.appendChild(b);
          }
        </script>
        </body>
        </html>

        """;
}
