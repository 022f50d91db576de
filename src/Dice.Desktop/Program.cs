namespace Dice.Desktop;

public static class Program
{
    public static int Main()
    {
        Console.WriteLine("Dice Table");
        return 0;
    }
}
