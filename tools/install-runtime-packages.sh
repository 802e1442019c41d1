#!/usr/bin/env bash
# Installs the Debian packages the game window needs at run time (raylib opens them when the window opens)
# and, with --virtual-screen, Xvfb for machines without a display. Does nothing where they are present or
# where this is not a Debian-like system; says so and carries on where it may not install (not root, no sudo).
set -uo pipefail

command -v dpkg >/dev/null 2>&1 && command -v apt-get >/dev/null 2>&1 || exit 0

pkgs=(libgl1 libgl1-mesa-dri libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libasound2 fonts-dejavu-core fontconfig)
if [ "${1:-}" = "--virtual-screen" ]; then pkgs+=(xvfb xauth); fi

need=()
for p in "${pkgs[@]}"; do dpkg -s "$p" >/dev/null 2>&1 || need+=("$p"); done
[ "${#need[@]}" -eq 0 ] && exit 0

if [ "$(id -u)" -eq 0 ]; then sudo=""
elif command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then sudo="sudo -n"
else
  echo "lumora: the window needs these packages, which are not installed: ${need[*]}" >&2
  echo "lumora: install them with: sudo apt-get install ${need[*]}" >&2
  exit 0
fi

echo "installing: ${need[*]}"
$sudo apt-get update -qq && DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq "${need[@]}"
