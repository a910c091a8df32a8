/// <summary>The mode of the running game; None outside a game.</summary>
public enum GameMode
{
    None = 0,
    Story = 1,
    Culture = 2,
    Endless = 3,
}
