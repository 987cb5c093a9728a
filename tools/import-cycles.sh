#!/usr/bin/env bash
# Prints the largest import cycle of src/Game (names bound by the compiler, not by text) and checks the limits
# given, for example: tools/import-cycles.sh --max-cycle 9 --no-core-to-presentation
# Add --report-only to print the verdict without failing. Exit codes: 0 within the limits, 1 over, 2 tool error.
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(mktemp -d /tmp/ninefold-import-cycles.XXXXXX)
trap 'rm -rf "$out"' EXIT
if ! dotnet build tools/ImportCycles/ImportCycles.csproj -nologo -v quiet -o "$out" >"$out.log" 2>&1; then
  tail -30 "$out.log"
  rm -f "$out.log"
  echo "import-cycles: the tool did not build"
  exit 2
fi
rm -f "$out.log"
dotnet "$out/Ninefold.ImportCycles.dll" --root src/Game "$@"
