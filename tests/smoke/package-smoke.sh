#!/usr/bin/env bash
# ci: alone
# The release package check (tests/package-check.sh) as one of CI's smoke scripts: it installs and removes the .deb
# and compares the system's folders before and after, so it runs by itself. NINEFOLD_APP (CI's shared Release
# build) is reused for the packages; SMOKE_OUT keeps the artefacts.
set -euo pipefail
PACKAGE_CHECK_OUT=${SMOKE_OUT:-} exec bash "$(dirname "${BASH_SOURCE[0]}")/../package-check.sh"
