/*
 * Checks that number texts are correct and are reused instead of rebuilt. Reuse is shown in two
 * ways: Assert.Same compares references, and the allocation tests require that a whole loop of
 * calls allocates zero bytes on the current thread.
 */
using Engine.Text;

namespace Engine.Tests.Text;

public sealed class NumberTextTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-12, "-12")]
    [InlineData(123456789, "123456789")]
    public void A_number_reads_as_invariant_text_and_is_made_once(int value, string text)
    {
        Assert.Equal(text, NumberText.Of(value));
        Assert.Same(NumberText.Of(value), NumberText.Of(value));
    }

    /// <summary>
    /// The maximum is printed, never divided by, so 0 is allowed, and values below zero or above
    /// the maximum are shown unclamped.
    /// </summary>
    [Theory]
    [InlineData(7, 40, "7/40")]
    [InlineData(0, 40, "0/40")]
    [InlineData(45, 40, "45/40")]
    [InlineData(-3, 40, "-3/40")]
    [InlineData(99977, 100000, "99977/100000")]
    [InlineData(2, 0, "2/0")]
    public void A_fraction_reads_value_over_maximum_inside_its_range_or_out_of_it(int value, int max, string text)
    {
        Assert.Equal(text, NumberText.Fraction(value, max));
        Assert.Same(NumberText.Fraction(value, max), NumberText.Fraction(value, max));
    }

    [Fact]
    public void Once_prepared_no_number_up_to_999_makes_a_text()
    {
        NumberText.Prepare();
        // Counted per thread, so tests running in parallel do not disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var value = 0; value <= 999; value++) NumberText.Of(value);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("999", NumberText.Of(999));
    }

    [Fact]
    public void Once_a_small_maximum_has_shown_no_value_up_to_it_makes_a_text()
    {
        // This single call must prepare the texts from 0/37 to 37/37 together, because the loop
        // below asks for the other values for the first time in this class and may not allocate.
        Assert.Equal("37/37", NumberText.Fraction(37, 37));
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var value = 0; value <= 37; value++) NumberText.Fraction(value, 37);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("12/37", NumberText.Fraction(12, 37));
    }
}
