/*
 * Checks the reusable text builder behind labels that change often. Numbers appended to a TextLine
 * must match the framework's invariant D format, and a UIText must show what the line holds each
 * time it is set, even when the same line was cleared and refilled.
 */
using System.Globalization;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI
{
    public class TextLineTests
    {
        /// <summary>
        /// The digit count is a minimum that leaves out the sign: -7 with 3 gives -007, and 123456
        /// with 5 is not cut. int.MinValue has no positive counterpart in int, so simply negating
        /// it would overflow.
        /// </summary>
        [Theory]
        [InlineData(0, 5)]
        [InlineData(42, 5)]
        [InlineData(123456, 5)]
        [InlineData(-7, 3)]
        [InlineData(int.MinValue, 0)]
        [InlineData(int.MaxValue, 12)]
        public void Numbers_are_written_as_the_D_format_writes_them(int value, int digits)
        {
            var line = new TextLine().Append("X").Append(value, digits);
            Assert.Equal("X" + value.ToString("D" + digits, CultureInfo.InvariantCulture), line.ToString());
        }

        [Fact]
        public void A_label_shows_the_line_and_a_cleared_line_starts_again()
        {
            var line = new TextLine().Append("World\n").Append(8).Append(" - ").Append(4);
            var label = new UIText();
            label.Reserve(64);
            label.SetText(line);
            Assert.Equal("World\n8 - 4", label.Text);
            // The same line object comes back with new content, now 100 characters, which is
            // longer than the 64 reserved.
            label.SetText(line.Clear().Append(new string('a', 100)));
            Assert.Equal(new string('a', 100), label.Text);
        }
    }
}
