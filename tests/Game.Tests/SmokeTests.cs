/// <summary>
/// Passes as soon as the test project compiles and runs.
/// </summary>
public class SmokeTests
{
    [Fact]
    public void Builds() => Assert.True(true);
}
