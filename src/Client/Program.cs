Console.WriteLine(TQ.GameInfo.Title);
