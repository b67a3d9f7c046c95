using System.Numerics;
using Dravolin.Engine.UI;

namespace Dravolin.Engine.Tests.UI;

public sealed class LineBreakTests
{
    /// <summary>Every character one unit wide, so a width is a count of characters.</summary>
    private sealed class OneUnitMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string font, float size, string text) => new(text.EnumerateRunes().Count(), size);
    }

    [Theory]
    [InlineData("ありがとう!", 5, "ありが|とう!")] // lines of even length: no lone "う!" on the last line
    [InlineData("ありがとう!", 4, "ありが|とう!")] // and "!" does not start one
    [InlineData("ありがとう！", 4, "ありが|とう！")]
    [InlineData("あいきょう", 3, "あい|きょう")] // a small kana stays with the kana before it
    [InlineData("コーヒーです", 3, "コー|ヒー|です")] // nor does the prolonged-sound mark start a line
    [InlineData("今日は「晴れ」", 4, "今日は|「晴れ」")] // an opening bracket does not end one
    [InlineData("你好，世界。", 2, "你|好，|世|界。")] // Chinese commas and full stops
    [InlineData("你好，世界。", 4, "你好，|世界。")]
    [InlineData("ーーーー", 2, "ーー|ーー")] // with no allowed break the line breaks where it is full
    [InlineData("abc def", 3, "abc|def")] // spaces still break Latin text
    public void CjkLinesBreakByTheUsualRules(string text, float width, string expected)
    {
        var lines = new List<string>();

        TextLayout.Wrap(text, "", 1f, width, new OneUnitMeasurer(), lines);

        Assert.Equal(expected, string.Join("|", lines));
    }
}
