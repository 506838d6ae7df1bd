/*
 * Pins two static choices made for a book at opening: the language code taken from the device
 * culture, and the first page. A progress above zero wins over the last page: 0.5 of 11 pages
 * gives 5, while 0 falls back to last page 3. Results stay in range, so 1 gives 10, not 11.
 */
using System.Globalization;
using Zarvo.Player.Picturebook.Frontend;

namespace Zarvo.Player.Tests.Picturebook.Frontend;

public sealed class ReaderFrontendTemplateTests
{
    [Theory]
    [InlineData("da-DK", "DA")]
    [InlineData("en-GB", "EN")]
    [InlineData("nb-NO", "NO")]
    [InlineData("tr-TR", "TR")]
    [InlineData("de-AT", "DE")]
    [InlineData("pt-BR", "DE")]
    [InlineData("zh", "CN")]
    [InlineData("zh-Hans", "DE")]
    [InlineData("zh-TW", "DE")]
    [InlineData("", "EN")]
    public void A_device_language_gives_its_book_language_or_german_and_no_language_gives_english(string culture, string code) =>
        Assert.Equal(code, ReaderFrontendTemplate.CodeForSystemLanguage(CultureInfo.GetCultureInfo(culture)));

    // Reading progress, last page, pages; the page opened first.
    [Theory]
    [InlineData(0f, 3, 11, 3)]
    [InlineData(0.5f, 3, 11, 5)]
    [InlineData(1f, 3, 11, 10)]
    [InlineData(-0.2f, 3, 11, 0)]
    [InlineData(0.5f, 3, 0, 0)]
    public void The_first_page_follows_the_reading_progress_when_there_is_one(float progress, int lastPage, int pages, int first) =>
        Assert.Equal(first, ReaderFrontendTemplate.FirstPage(progress, lastPage, pages));
}
