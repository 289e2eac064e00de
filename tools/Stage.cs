namespace Tessaroc.Tools; public static class Stage;
