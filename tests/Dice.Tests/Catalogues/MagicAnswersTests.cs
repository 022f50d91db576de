/*
 * Checks the answer lists that MagicAnswers offers, one for the default language and one for each
 * of four translations. The first test applies the same rules of count and form to each list, and
 * the second compares the translations with the default and checks that the lists are protected
 * from callers.
 */
using Dice.Catalogues;

namespace Dice.Tests.Catalogues;

public class MagicAnswersTests
{
    public static TheoryData<string, string[]> Languages => new()
    {
        { "default", MagicAnswers.Default },
        { "French", MagicAnswers.French },
        { "Spanish", MagicAnswers.Spanish },
        { "Chinese", MagicAnswers.Chinese },
        { "Portuguese", MagicAnswers.Portuguese },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_language_has_twenty_distinct_lower_case_answers(string language, string[] answers)
    {
        Assert.Equal(20, answers.Length);
        Assert.Equal(20, answers.Distinct().Count());
        Assert.All(answers, answer =>
        {
            Assert.False(string.IsNullOrWhiteSpace(answer), language);
            // Chinese characters have no case and pass through unchanged, so one check serves all
            // five lists.
            Assert.Equal(answer.ToLowerInvariant(), answer);
            Assert.Equal(answer.Trim(), answer);
            Assert.DoesNotContain("######", answer);
        });
    }

    [Fact]
    public void Each_language_differs_from_the_default_and_a_caller_cannot_change_the_shared_answers()
    {
        string[][] translations = [MagicAnswers.French, MagicAnswers.Spanish, MagicAnswers.Chinese, MagicAnswers.Portuguese];
        // Answers are paired by position, so at most two of the twenty may equal the default
        // answer at the same place.
        Assert.All(translations, answers => Assert.True(answers.Zip(MagicAnswers.Default).Count(pair => pair.First != pair.Second) >= 18));

        var answers = MagicAnswers.Default;
        answers[0] = "changed";
        // This holds only if reading Default again does not hand out the array that was just
        // changed.
        Assert.NotEqual("changed", MagicAnswers.Default[0]);
    }
}
