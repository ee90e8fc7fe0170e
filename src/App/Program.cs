namespace RagdollArena.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Ragdoll Arena: the window is being built.");
        return 0;
    }
}
