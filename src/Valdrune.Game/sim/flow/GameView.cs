/// <summary>The four views of the application, one shown at a time.</summary>
public enum GameView
{
    Start = 0,
    Create = 1,
    Stage = 2,
    Ending = 3,
}
