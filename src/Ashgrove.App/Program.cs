Console.WriteLine("Ashgrove Manor");
